namespace League.Desktop.Window;

/// <summary>Write the window's picture to <paramref name="File"/> (PNG) after that many frames, then close.</summary>
internal sealed record ScreenshotRequest(string File, int AfterFrames);

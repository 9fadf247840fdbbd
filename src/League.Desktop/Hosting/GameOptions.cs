using League.Desktop.Window;

namespace League.Desktop.Hosting;

/// <summary>What the game's command line asked for.</summary>
internal sealed record GameOptions(Uri? Server, string? DataDirectory, string? Scene, ScreenshotRequest? Screenshot);

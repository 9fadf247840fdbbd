namespace League.Desktop.Window;

/// <summary>No window could be opened: no display, or no OpenGL.</summary>
internal sealed class WindowUnavailableException(string message) : Exception(message);

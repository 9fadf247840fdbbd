using System.Diagnostics;

namespace League.Desktop.Hosting;

/// <summary>
/// Opens web links with the desktop's handler (xdg-open, open, or the shell on Windows). Only http
/// and https are handed on: any other scheme could start whatever program claims it.
/// </summary>
internal static class SystemLinks
{
    public static bool Open(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https"))
            return false;
        var start = OperatingSystem.IsWindows()
            ? new ProcessStartInfo(uri.AbsoluteUri) { UseShellExecute = true }
            : new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { ArgumentList = { uri.AbsoluteUri } };
        using var process = Process.Start(start);
        return process is not null;
    }
}

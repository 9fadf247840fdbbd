using System.Diagnostics;

namespace League.Server.Tests.Support;

/// <summary>A `serve` process of the built service, started with the given arguments and environment.</summary>
internal sealed class ServeProcess : IDisposable
{
    private const string Marker = "listening on ";

    private ServeProcess(Process process) => Process = process;

    public Process Process { get; }

    public static ServeProcess Start(IEnumerable<string> arguments, IReadOnlyDictionary<string, string>? environment = null)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(System.IO.Path.Combine(AppContext.BaseDirectory, "League.Server.dll"));
        start.ArgumentList.Add("serve");
        foreach (var argument in arguments)
            start.ArgumentList.Add(argument);
        foreach (var (name, value) in environment ?? new Dictionary<string, string>())
            start.Environment[name] = value;
        return new ServeProcess(Process.Start(start)!);
    }

    /// <summary>The address the service printed once it listens; reading goes on in the background so the child never blocks on a full pipe.</summary>
    public async Task<Uri> ListeningAddressAsync()
    {
        while (await Process.StandardOutput.ReadLineAsync() is { } line)
        {
            var at = line.IndexOf(Marker, StringComparison.Ordinal);
            if (at >= 0)
            {
                _ = Process.StandardOutput.ReadToEndAsync();
                _ = Process.StandardError.ReadToEndAsync();
                return new Uri(line[(at + Marker.Length)..].Trim());
            }
        }
        throw new InvalidOperationException("The service ended before listening: " + await Process.StandardError.ReadToEndAsync());
    }

    /// <summary>SIGKILL: no shutdown, no flushing.</summary>
    public void KillOutright() => Process.Kill(entireProcessTree: true);

    public void Dispose()
    {
        if (!Process.HasExited)
            KillOutright();
        Process.Dispose();
    }
}

using System.ComponentModel;
using System.Diagnostics;
using System.Globalization;

namespace League.Bench.Table;

/// <summary>
/// Runs a process of its own for a figure that a fresh process must give (start-up, peak memory) or that
/// needs a display: under xvfb-run when there is no DISPLAY. A bench child reports "figure NAME VALUE" lines.
/// </summary>
internal static class ChildFigures
{
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(3);

    public static void Write(string name, double value) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"figure {name} {value:R}"));

    /// <summary>This benchmark's own verb <paramref name="args"/> in a fresh `dotnet` process; its figures, or why there are none.</summary>
    public static async Task<(IReadOnlyDictionary<string, double>? Figures, string? Why)> RunBenchAsync(bool needsDisplay, params string[] args)
    {
        var (lines, why) = await RunAsync("dotnet", [Path.Combine(AppContext.BaseDirectory, "League.Bench.dll"), .. args], needsDisplay);
        if (lines is null)
            return (null, why);
        var figures = new Dictionary<string, double>();
        foreach (var parts in lines.Where(l => l.StartsWith("figure ", StringComparison.Ordinal)).Select(l => l.Split(' ')))
            figures[parts[1]] = double.Parse(parts[2], CultureInfo.InvariantCulture);
        return (figures, null);
    }

    /// <summary>The standard output of <paramref name="program"/>, or why it did not run to a clean exit within the limit.</summary>
    public static async Task<(IReadOnlyList<string>? Lines, string? Why)> RunAsync(string program, IEnumerable<string> args, bool needsDisplay)
    {
        var start = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (needsDisplay && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            start.FileName = "xvfb-run";
            foreach (var arg in new[] { "-a", "-s", "-screen 0 1280x1024x24", program })
                start.ArgumentList.Add(arg);
        }
        else
        {
            start.FileName = program;
        }
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        Process process;
        try
        {
            process = Process.Start(start) ?? throw new Win32Exception($"{start.FileName} did not start");
        }
        catch (Win32Exception)
        {
            return (null, start.FileName == "xvfb-run" ? "needs a display: set DISPLAY or install xvfb (xvfb-run)" : $"{program} could not start");
        }
        using (process)
        {
            var errors = process.StandardError.ReadToEndAsync();
            var lines = new List<string>();
            using var limit = new CancellationTokenSource(Limit);
            try
            {
                while (await process.StandardOutput.ReadLineAsync(limit.Token) is { } line)
                    lines.Add(line);
                await process.WaitForExitAsync(limit.Token);
            }
            catch (OperationCanceledException)
            {
                process.Kill(entireProcessTree: true);
                return (null, string.Create(CultureInfo.InvariantCulture, $"{Path.GetFileName(program)} did not finish within {Limit.TotalMinutes} minutes"));
            }
            if (process.ExitCode != 0)
            {
                var firstError = (await errors).Split('\n')[0];
                return (null, string.Create(CultureInfo.InvariantCulture, $"{Path.GetFileName(program)} exited with {process.ExitCode}: {firstError}"));
            }
            return (lines, null);
        }
    }
}

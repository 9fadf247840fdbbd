/*
 * Starts a process, collects its exit code and both output streams, and kills it if it runs longer
 * than two minutes.
 */
using System.Diagnostics;

namespace League.Desktop.Tests.Window;

/// <summary>Runs the built game (or a published executable) as its own process, as a player's command line would.</summary>
internal static class GameProcess
{
    public sealed record Outcome(int ExitCode, string Output, string Errors);

    public static async Task<Outcome> RunAsync(params string[] arguments)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "League.Desktop.dll"));
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        return await RunAsync(start);
    }

    /// <summary>
    /// The caller must redirect both output streams, or reading them throws.
    /// </summary>
    public static async Task<Outcome> RunAsync(ProcessStartInfo start)
    {
        using var process = Process.Start(start)!;
        // Both reads start before the wait: a process that fills an unread pipe blocks and would
        // never exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        using var limit = new CancellationTokenSource(TimeSpan.FromMinutes(2));
        try
        {
            await process.WaitForExitAsync(limit.Token);
        }
        catch (OperationCanceledException)
        {
            // Killing the child processes too closes their ends of the pipes, so the error text
            // awaited next can finish.
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("The game did not exit: " + await errors);
        }
        return new Outcome(process.ExitCode, await output, await errors);
    }
}

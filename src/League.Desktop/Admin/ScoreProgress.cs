/*
 * Runs an upload and reports its progress as its callbacks arrive, in one of two ways. Both raise
 * a shared counter once per player: the plain one prints from inside the callback, while the bar
 * polls the counter from its own loop.
 */
using League.Game.ScoringTool;
using Spectre.Console;

namespace League.Desktop.Admin;

/// <summary>Shows an upload's progress: a bar on a terminal, a line per tenth otherwise.</summary>
internal static class ScoreProgress
{
    public static async Task<UploadSummary> ShowAsync(
        AdminSession session, int total, Func<Action<PlayerCredit>, Task<UploadSummary>> run)
    {
        var done = 0;
        // AnsiConsole draws on the process's own console, so a session whose output goes elsewhere
        // must take the plain lines.
        if (!session.Console.IsTerminal() || !ReferenceEquals(session.Out, Console.Out))
        {
            // With 25 players the step is 2, giving lines at 2, 4 up to 24, then 25; below 10
            // players it stays 1, which also avoids a modulo by zero.
            var step = Math.Max(1, total / 10);
            var gate = new Lock();
            return await run(_ =>
            {
                // Callbacks may overlap, so each tests the number its own increment returned, not
                // the shared field.
                var now = Interlocked.Increment(ref done);
                if (now % step != 0 && now != total)
                    return;
                lock (gate)
                    session.Out.WriteLine($"  {now} of {League.Game.Data.Quantity.Of(total, "player", "players")} done");
            });
        }

        UploadSummary? summary = null;
        await AnsiConsole.Progress()
            .Columns(new TaskDescriptionColumn(), new ProgressBarColumn(), new PercentageColumn(), new RemainingTimeColumn())
            .StartAsync(async progress =>
            {
                var bar = progress.AddTask("Crediting", maxValue: Math.Max(1, total));
                var upload = run(_ => Interlocked.Increment(ref done));
                while (!upload.IsCompleted)
                {
                    bar.Value = Volatile.Read(ref done);
                    await Task.WhenAny(upload, Task.Delay(100));
                }
                // Catches credits counted after the loop's last read.
                bar.Value = Volatile.Read(ref done);
                // WhenAny does not throw for a failed upload; this await does.
                summary = await upload;
            });
        return summary!;
    }
}

using System.Globalization;
using League.Bench.Frames;
using League.Bench.Scoring;
using League.Game.ScoringTool;

namespace League.Bench.Table;

/// <summary>
/// Scoring a round of a league, `serve` in its own process and the service embedded here, each run
/// stopped at a limit so the table stays bounded; and the memory of that `serve` holding the league,
/// beside a bare Kestrel process's.
/// </summary>
internal static class ScoringRows
{
    // Writing a league of 100,000 players takes most of a minute on a loaded machine, and the limit counts it.
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(180);

    public static async Task<IReadOnlyList<TableRow>> MeasureAsync(int players, CancellationToken cancel)
    {
        var (serve, serveMegabytes) = await ScoreOnceAsync("serve", players, cancel);
        var (embedded, _) = await ScoreOnceAsync("embedded", players, cancel);
        var memory = string.Create(CultureInfo.InvariantCulture, $"`serve` holding a league of {players:N0} players after scoring it: peak resident memory, MB");
        if (serveMegabytes is not { } megabytes)
            return [serve, embedded, TableRow.NotMeasured(memory, Aim.None(lowerIsBetter: true), "the scoring run did not finish")];
        var (bare, why) = await ChildFigures.RunBenchAsync(needsDisplay: false, CeilingProcessCommand.Name, "kestrel");
        return
        [
            serve,
            embedded,
            bare is null
                ? TableRow.NotMeasured(memory, Aim.None(lowerIsBetter: true), why!)
                : TableRow.Of(memory, megabytes, bare["peak-mb"], "a bare Kestrel process answering one GET", Aim.None(lowerIsBetter: true)),
        ];
    }

    /// <summary>The scoring row of one service, and the peak memory of `serve`'s process.</summary>
    private static async Task<(TableRow Row, double? ServeMegabytes)> ScoreOnceAsync(string mode, int players, CancellationToken cancel)
    {
        var figure = string.Create(CultureInfo.InvariantCulture, $"scoring a round of {players:N0} players, `{mode}`: download, calculation and crediting, s");
        using var folder = new TempFolder("league-bench-score-");
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        limit.CancelAfter(Limit);
        try
        {
            await using var service = await ScoreCommand.StartAsync(mode, Path.Combine(folder.Path, "service"), limit.Token);
            var figures = await ScoreCommand.MeasureAsync(service, players, new PointsUploadOptions().Concurrency, limit.Token);
            var row = TableRow.Of(string.Create(CultureInfo.InvariantCulture, $"{figure} ({figures.Credited:N0} credited)"),
                figures.Total.TotalSeconds, 10, "the aim: 10 s", Aim.AtMost(10, "s"));
            return (row, service is ScoreCommand.ServeProcess serve ? ProcessMemory.PeakResidentMegabytes(serve.ProcessId) : null);
        }
        catch (OperationCanceledException) when (!cancel.IsCancellationRequested)
        {
            var seconds = Limit.TotalSeconds.ToString("0", CultureInfo.InvariantCulture);
            return (new TableRow(figure, "> " + seconds, "10.00", "the aim: 10 s", "—", Aim.AtMost(10, "s").Text,
                $"not met: stopped after {seconds} s, the league's set-up included"), null);
        }
    }
}

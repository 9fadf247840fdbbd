/*
 * Produces two rows, the ranking frame and the read before it, both set against one JSON parse
 * time. MeasureAsync builds the league text once and uses it both as the service's Points data
 * and, in UTF-8, as the parser's input, so the two sides handle the same content. Each call of
 * MeasureFrameAsync starts and disposes a service of its own.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json;
using League.Bench.Rankings;

namespace League.Bench.Table;

/// <summary>The overall leaderboard's ranking frame at a league size, beside parsing JSON of the same size.</summary>
internal static class RankingRows
{
    public static async Task<IReadOnlyList<TableRow>> MeasureAsync(int players, CancellationToken cancel)
    {
        var league = RankCommand.League(players);
        // A first, small league pays for starting a service and compiling the code.
        await MeasureFrameAsync(RankCommand.League(1_000), 1_000, cancel);
        var (read, frame) = await MeasureFrameAsync(league, players, cancel);
        var bytes = Encoding.UTF8.GetBytes(league);
        var parse = MedianParseMilliseconds(bytes);
        return
        [
            TableRow.Of(string.Create(CultureInfo.InvariantCulture, $"leaderboard at {players:N0} players in the game: the frame that ranks the fresh snapshot, ms"),
                frame, parse, string.Create(CultureInfo.InvariantCulture, $"JsonDocument.Parse of the same {bytes.Length:N0} bytes (median of 5)"), Aim.AtMost(1, "ms")),
            TableRow.Of(string.Create(CultureInfo.InvariantCulture, $"leaderboard at {players:N0} players in the game: its read, until the tree client is idle, ms"),
                read, parse, string.Create(CultureInfo.InvariantCulture, $"JsonDocument.Parse of the same {bytes.Length:N0} bytes (median of 5)"), Aim.None(lowerIsBetter: true)),
        ];
    }

    private static async Task<(double Read, double Frame)> MeasureFrameAsync(string league, int players, CancellationToken cancel)
    {
        // Disposal is awaited as the method ends, before the caller starts the next service or
        // times the parse.
        await using var service = await LiveService.StartWithoutAdminAsync(new Dictionary<string, string> { ["Points"] = league }, cancel: cancel);
        var (read, first, _) = await RankCommand.MeasureAsync(service.BaseAddress, players);
        return (read, first);
    }

    private static double MedianParseMilliseconds(byte[] json)
    {
        var times = new List<double>();
        for (var i = 0; i < 6; i++)
        {
            // The time is taken inside the using body, before the document is disposed, so
            // disposal is not counted.
            var started = Stopwatch.GetTimestamp();
            using (JsonDocument.Parse(json))
                times.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
        }
        // the first parse compiles the reader
        times.RemoveAt(0);
        times.Sort();
        // Five sorted times are left of the six, so index 2 is the median: 4, 5, 6, 9 and 30 ms
        // give 6, and one slow parse does not move it.
        return times[2];
    }
}

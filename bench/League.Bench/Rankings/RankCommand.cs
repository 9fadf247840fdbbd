using System.CommandLine;
using System.Globalization;
using System.Text;

namespace League.Bench.Rankings;

/// <summary>
/// `rank`: opening the overall and the round board of leagues of many players, on the service embedded in this
/// process: what the game's tree client reads, the service's own time on it, how long the whole open takes in the
/// game until the rows can show, the frame that shows them, and for the largest league each request's timing.
/// </summary>
internal static class RankCommand
{
    /// <summary>A player outside every top 50, so the own-place line is read too.</summary>
    private const string Player = "player_1";

    public static Command Create()
    {
        var players = new Option<int[]>("--players")
        {
            Description = "League sizes to rank.",
            DefaultValueFactory = _ => [1_000, 10_000, 100_000],
            AllowMultipleArgumentsPerToken = true,
        };
        var command = new Command("rank", "Open the overall and round boards of leagues of the given sizes: bytes read, time, frame.") { players };
        command.SetAction(async (parse, cancel) => await RunAsync(parse.GetValue(players)!, cancel));
        return command;
    }

    private static async Task RunAsync(int[] sizes, CancellationToken cancel)
    {
        Console.WriteLine($"rank: the game's boards, in-memory tree, loopback, {Environment.ProcessorCount} cores, .NET {Environment.Version}");
        Console.WriteLine();
        Console.WriteLine("Medians of 5 openings. In the service: while it was at work on at least one of the open's requests; added up: their times one by one.");
        Console.WriteLine("Open in the game: from asking until the rows can show.");
        Console.WriteLine();
        Console.WriteLine("| players | board | bytes read | requests | round trips | in the service, ms | added up, ms | open in the game, ms | showing frame, ms |");
        Console.WriteLine("|---:|---|---:|---:|---:|---:|---:|---:|---:|");
        var breakdown = new List<(string Board, BoardOpenFigures Figures)>();
        // The first league pays for starting the service and compiling the code; it is not reported.
        foreach (var (size, shown) in sizes.Select(s => (s, true)).Prepend((1_000, false)))
        {
            // the boards need no account
            await using var service = await LiveService.StartWithoutAdminAsync(
                new Dictionary<string, string> { ["Points"] = League(size, 3000), ["Points_Week/Week_1"] = League(size, 150) }, cancel: cancel);
            using var boards = new BoardOpen(service.BaseAddress, Player);
            var overall = await boards.MedianOpenAsync(null);
            var round = await boards.MedianOpenAsync(1);
            if (!shown)
                continue;
            Console.WriteLine(Line(size, "overall", overall));
            Console.WriteLine(Line(size, "round 1 (with the overall totals)", round));
            breakdown = [("overall", overall), ("round 1", round)];
        }
        Console.WriteLine();
        Console.WriteLine($"Each request of the last opening at {sizes.Max():N0} players, ms from asking:");
        Console.WriteLine();
        Console.WriteLine("| board | request | left the game | service began | service ended | answer read | to the service | in the service | back to the game |");
        Console.WriteLine("|---|---|---:|---:|---:|---:|---:|---:|---:|");
        foreach (var (board, figures) in breakdown)
        {
            foreach (var t in figures.Timings.OrderBy(t => t.SentAt))
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"| {board} | {t.What} | {t.SentAt:0.00} | {t.ServiceStart:0.00} | {t.ServiceEnd:0.00} | {t.AnsweredAt:0.00} | {t.ServiceStart - t.SentAt:0.00} | {t.InService:0.00} | {t.AnsweredAt - t.ServiceEnd:0.00} |"));
        }
    }

    private static string Line(int size, string board, BoardOpenFigures figures) => string.Create(CultureInfo.InvariantCulture,
        $"| {size:N0} | {board} | {figures.Bytes:N0} | {figures.Requests} | {figures.RoundTrips} | {figures.ServiceMilliseconds:0.00} | {figures.ServiceAddedUp:0.00} | {figures.Milliseconds:0.0} | {figures.FrameMilliseconds:0.00} |");

    /// <summary>Every player with points from 0 to <paramref name="highest"/> - 1, so there are ties and zeros as in a real league.</summary>
    private static string League(int players, int highest)
    {
        var json = new StringBuilder("{");
        for (var i = 0; i < players; i++)
            json.Append(CultureInfo.InvariantCulture, $"{(i == 0 ? "" : ",")}\"player_{i}\":{{\"score\":{i * 7919 % highest}}}");
        return json.Append('}').ToString();
    }
}

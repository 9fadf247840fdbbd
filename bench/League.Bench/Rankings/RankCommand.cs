using System.CommandLine;
using System.Diagnostics;
using System.Globalization;
using System.Text;
using League.Engine;
using League.Engine.Testing;
using League.Engine.Widgets;
using League.Game.MainScreen;
using League.Game.Platform;
using League.Game.Rankings;

namespace League.Bench.Rankings;

/// <summary>
/// `rank`: the overall leaderboard of leagues of many players, on the service embedded in this process: how long
/// /Points takes to arrive, and the frame that turns the snapshot into the 50 rows (statistics and ranking).
/// </summary>
internal static class RankCommand
{
    private const int Repeats = 20;

    public static Command Create()
    {
        var players = new Option<int[]>("--players")
        {
            Description = "League sizes to rank.",
            DefaultValueFactory = _ => [1_000, 10_000, 100_000],
            AllowMultipleArgumentsPerToken = true,
        };
        var command = new Command("rank", "Read and rank /Points for leagues of the given sizes: read time and ranking frame time.") { players };
        command.SetAction(async (parse, cancel) => await RunAsync(parse.GetValue(players)!, cancel));
        return command;
    }

    private static async Task RunAsync(int[] sizes, CancellationToken cancel)
    {
        Console.WriteLine($"rank: overall leaderboard, in-memory tree, loopback, {Environment.ProcessorCount} cores, .NET {Environment.Version}");
        Console.WriteLine($"{"players",8} {"read ms",9} {"first frame ms",15} {"re-rank ms",11}");
        // The first league pays for starting the service and compiling the code; it is not reported.
        foreach (var (size, shown) in sizes.Select(s => (s, true)).Prepend((1_000, false)))
        {
            // the leaderboard reads need no account
            await using var service = await LiveService.StartWithoutAdminAsync(
                new Dictionary<string, string> { ["Points"] = League(size) }, cancel: cancel);
            var (read, first, rerank) = await MeasureAsync(service.BaseAddress, size);
            if (shown)
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{size,8} {read,9:0.0} {first,15:0.00} {rerank,11:0.00}"));
        }
    }

    /// <summary>Every player with a total from 0 to 2999, so there are ties and zeros as in a real league.</summary>
    internal static string League(int players)
    {
        var json = new StringBuilder("{");
        for (var i = 0; i < players; i++)
            json.Append(CultureInfo.InvariantCulture, $"{(i == 0 ? "" : ",")}\"player_{i}\":{{\"score\":{i * 7919 % 3000}}}");
        return json.Append('}').ToString();
    }

    internal static async Task<(double read, double first, double rerank)> MeasureAsync(Uri root, int size)
    {
        var game = new GameContext(new MemoryLog());
        using var http = new HttpClient();
        using var tree = new TreeClient(http, root, game.Dispatcher.Post, game.Log);
        LeaderBoard board = null!;
        var host = new HeadlessHost([new SceneDefinition("Rank", 0, (scene, _) => board = Build(scene, tree, root))], "Rank", game);

        var clock = Stopwatch.StartNew();
        host.Step();
        await tree.WhenIdle();
        var read = clock.Elapsed.TotalMilliseconds;
        clock.Restart();
        host.Step();
        var first = clock.Elapsed.TotalMilliseconds;
        if (board.tt != 1)
            throw new InvalidOperationException($"The board of {size} players was not ranked.");

        clock.Restart();
        for (var i = 0; i < Repeats; i++)
            board.scores();
        return (read, first, clock.Elapsed.TotalMilliseconds / Repeats);
    }

    private static LeaderBoard Build(Scene scene, TreeClient tree, Uri root)
    {
        var main = scene.Add(new Node("Main"));
        var controller = new Node("Controller", main);
        var screen = controller.Attach(new player_prefernce_contoller { nickname_USER = "player_1" });
        controller.IsShown = false;
        var list = new Node("Rows", main);
        Label Cell(Node row, string name) => new Node(name, row).Attach(new Label());
        var rows = Enumerable.Range(0, LeaderBoard.Rows).Select(r => new Node("Row" + r, list)).ToArray();
        return main.Attach(new LeaderBoard
        {
            tree = tree,
            DATA_URL = root.AbsoluteUri,
            all_info = screen,
            names_text = [.. rows.Select(r => Cell(r, "Name"))],
            points_text = [.. rows.Select(r => Cell(r, "Points"))],
            place_text = [.. rows.Select(r => Cell(r, "Place"))],
            tier_image = [.. rows.Select(r => new Node("Tier", r).Attach(new Image()))],
            average_text = Cell(main, "Average"),
            hig_score_text = Cell(main, "Highest"),
            in_game_load = new Node("Loading", main),
            tier0 = "tier/0", tier1 = "tier/1", tier2 = "tier/2", tier3 = "tier/3", tier4 = "tier/4",
        });
    }
}

/*
 * Measures what crediting one player costs the store's writer, by running the same writes in
 * transactions of different sizes. RunAsync starts an embedded service on a temporary folder,
 * fills it with a demo league over HTTP, then works directly on the service's tree store. For each
 * transaction CreditsAsync prepares the nodes for a fresh slice of players, and TimeAsync writes
 * them in one transaction and returns the time per step. The position of a step in Steps links its
 * label, its slot in the times and its table row.
 */
using System.CommandLine;
using System.Diagnostics;
using System.Globalization;
using System.Text;
using League.Engine;
using League.Game.Data;
using League.Game.Platform;
using League.Game.ScoringTool;
using League.Server.Hosting;
using League.Server.Storage;
using League.Server.Tree;
using League.Server.Tree.Json;

namespace League.Bench.Scoring;

/// <summary>
/// `score-steps`: the single writer's cost of crediting one player, step by step, on the store of an
/// embedded service holding a demo league: the update's conditions, each of the four nodes it
/// replaces, and the durable commit, for transactions of a few sizes (players per update).
/// </summary>
internal static class ScoreStepsCommand
{
    /// <summary>
    /// Has to be the round that ScoreCommand.WriteLeagueAsync writes results for. The "Week_1"
    /// label in Steps is fixed text and doesn't follow this value.
    /// </summary>
    private const int Round = 1;

    public static Command Create()
    {
        var players = new Option<int>("--players") { Description = "League size.", DefaultValueFactory = _ => 100_000 };
        var sizes = new Option<int[]>("--batch")
        {
            Description = "Players per transaction to compare.",
            DefaultValueFactory = _ => [200, 1_000],
            AllowMultipleArgumentsPerToken = true,
        };
        var transactions = new Option<int>("--transactions") { Description = "Transactions of each size.", DefaultValueFactory = _ => 8 };
        var command = new Command("score-steps", "The writer's cost per credited player, step by step, and the commit's, by players per transaction.")
        {
            players, sizes, transactions,
        };
        command.SetAction(async (parse, cancel) => await RunAsync(parse.GetValue(players), parse.GetValue(sizes)!, parse.GetValue(transactions), cancel));
        return command;
    }

    /// <summary>
    /// The order is a contract: TimeAsync fills slots 0 to 5 by number inside the transaction and
    /// slot 6 from the commit, and the closing sum in RunAsync leaves out slot 5. Moving or adding
    /// a step means changing those numbers too.
    /// </summary>
    private static readonly string[] Steps =
    [
        "the update's two conditions (read the total and the flags)",
        "replace the record /<key> (5 leaves)",
        "replace /Points/<nick> (indexed)",
        "replace /Points_Week/Week_1/<nick> (indexed)",
        "replace the flags /All_Predictions/<key>/User_Prediction/Points_until",
        "the same write as /Points/<nick> at an unindexed /Bench_Plain/<nick>",
        "durable commit (the transaction's wall time less its work)",
    ];

    private static async Task RunAsync(int players, int[] sizes, int transactions, CancellationToken cancel)
    {
        var folder = Directory.CreateTempSubdirectory("league-bench-steps-").FullName;
        try
        {
            await using var service = await LeagueService.StartAsync(new LeagueServiceOptions { Urls = "http://127.0.0.1:0", DataDirectory = Path.Combine(folder, "service") }, cancel);
            using var http = new HttpClient { BaseAddress = service.BaseAddress, Timeout = Timeout.InfiniteTimeSpan };
            using var tree = new TreeClient(http, service.BaseAddress, completion => completion(), new MemoryLog());
            (await ServiceAccounts.SignUpAsync(service.BaseAddress, "bench@league.test", cancel: cancel)).Authorize(tree);
            await ScoreCommand.WriteLeagueAsync(tree, players, cancel);
            var keys = (await RoundDownloader.DownloadAsync(tree, Round, cancel)).Predictions.Select(p => p.UserKey).ToArray();

            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"score-steps: {players:N0} players, {transactions} transactions of each size, SQLite, {Environment.ProcessorCount} cores, load average {File.ReadAllText("/proc/loadavg").Split(' ')[0]}"));
            // Per size, the sum over its transactions of µs per player; dividing by the number of
            // transactions when printing gives the mean. A size given twice makes ToDictionary
            // throw.
            var totals = sizes.ToDictionary(s => s, _ => new double[Steps.Length]);
            // Moves forward over all sizes, so no key is credited twice. The defaults use 8 × (200
            // + 1,000) = 9,600 keys.
            var next = 0;
            for (var t = 0; t < transactions; t++)
            {
                // The sizes take turns within each pass, so both small and large transactions meet
                // the store as it grows, not one size early and the other late.
                foreach (var size in sizes)
                {
                    if (next + size > keys.Length)
                        throw new InvalidOperationException("The league is too small for so many transactions.");
                    // Reading nicknames and parsing nodes happens here, before the clocks in
                    // TimeAsync start, so it isn't counted as the writer's work.
                    var batch = await CreditsAsync(service.Tree, keys[next..(next + size)], cancel);
                    next += size;
                    var times = await TimeAsync(service.Tree, batch, cancel);
                    // Divides the batch's time among its players, which shows the gain of sharing
                    // a commit: one of 10,000 µs adds 50 µs per player at 200 players, but 10 at
                    // 1,000.
                    for (var s = 0; s < Steps.Length; s++)
                        totals[size][s] += times[s] / size;
                }
            }
            Console.WriteLine();
            Console.WriteLine("| writer step, µs per player | " + string.Join(" | ", sizes.Select(s => $"{s:N0} per transaction")) + " |");
            Console.WriteLine("|---|" + string.Concat(sizes.Select(_ => "---:|")));
            for (var s = 0; s < Steps.Length; s++)
                Console.WriteLine($"| {Steps[s]} | " + string.Join(" | ", sizes.Select(size => (totals[size][s] / transactions).ToString("0.0", CultureInfo.InvariantCulture))) + " |");
            Console.WriteLine("| all but the unindexed comparison | " + string.Join(" | ", sizes.Select(size =>
                (totals[size].Where((_, s) => s != 5).Sum() / transactions).ToString("0.0", CultureInfo.InvariantCulture))) + " |");
        }
        finally
        {
            // The service is already disposed when this runs, but pooled SQLite connections can
            // still hold the database files open, so the pools are emptied before the folder is
            // deleted.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(folder, recursive: true);
        }
    }

    private sealed record Credit(string Key, string Nickname, TreeNode Record, TreeNode Score, TreeNode Week, TreeNode Flags);

    private static async Task<List<Credit>> CreditsAsync(ITreeStore store, string[] keys, CancellationToken cancel)
    {
        var credits = new List<Credit>();
        foreach (var key in keys)
        {
            // The nickname is stored as JSON text, so its quotes are stripped before it becomes a
            // path key; a null result becomes an empty string.
            var nickname = TreeText.StripQuotes(Encoding.UTF8.GetString(await store.ReadJsonAsync(TreePaths.PlayerNickname(key), cancel))) ?? "";
            credits.Add(new Credit(key, nickname,
                Node(new Player(key, Player.PasswordMask, 100, nickname, "---------").ToJson()),
                Node(new Score(100).ToJson()),
                Node(new Score(100).ToJson()),
                Node(new User_Predic(PointsUntil.MarkCredited("", Round)).ToJson())));
        }
        return credits;
    }

    private static TreeNode Node(string json) => TreeJsonReader.Parse(Encoding.UTF8.GetBytes(json), TreePath.MaxDepth - 5)!;

    /// <summary>Seconds spent on each step over the whole batch, in one transaction.</summary>
    private static async Task<double[]> TimeAsync(ITreeStore store, List<Credit> batch, CancellationToken cancel)
    {
        var times = new double[Steps.Length];
        var plain = TreePath.Of("Bench_Plain");
        var wall = Stopwatch.StartNew();
        // The callback's return value, its own running time in seconds, comes back as the result
        // of the transaction.
        var work = await store.TransactAsync(tx =>
        {
            // Starts only once the callback runs, so any time before it or after it, the commit
            // included, is in wall but not in this.
            var whole = Stopwatch.StartNew();
            var step = new Stopwatch();
            // Adds to the slot, so each step sums over the whole batch.
            void Time(int index, Action action)
            {
                step.Restart();
                action();
                times[index] += step.Elapsed.TotalSeconds;
            }
            foreach (var credit in batch)
            {
                Time(0, () =>
                {
                    // The values read are dropped: only the cost of reading them matters here.
                    tx.Read(TreePaths.PlayerPoints(credit.Key));
                    tx.Read(TreePaths.PointsUntilValue(credit.Key));
                });
                Time(1, () => tx.Replace(TreePaths.Player(credit.Key), credit.Record));
                Time(2, () => tx.Replace(TreePaths.PointsOf(credit.Nickname), credit.Score));
                Time(3, () => tx.Replace(TreePaths.WeekPointsOf(Round, credit.Nickname), credit.Week));
                Time(4, () => tx.Replace(TreePaths.PointsUntil(credit.Key), credit.Flags));
                // Writes the same node as step 2 under another parent, so the difference between
                // the two steps shows what indexing costs.
                Time(5, () => tx.Replace(plain.Child(credit.Nickname), credit.Score));
            }
            return whole.Elapsed.TotalSeconds;
        }, cancel);
        // Already in µs, unlike the other slots: a wall time of 0.050 s with 0.030 s of work gives
        // 20,000. The loop below therefore stops before slot 6.
        times[6] = (wall.Elapsed.TotalSeconds - work) * 1e6;
        for (var s = 0; s < 6; s++)
            times[s] *= 1e6;
        return times;
    }
}

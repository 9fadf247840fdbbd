/*
 * Times the layers of a durable PUT separately and prints a rate for each, so that the step where
 * throughput drops shows which layer costs most. RunAsync starts bare Kestrel and the service,
 * then measures from the inside out: single-threaded work through PerThread, statements inside one
 * transaction, 64 callers on the store through Concurrent, and finally HTTP through LoadGenerator.
 * The store steps use the running service's own tree, so they share its database with the HTTP
 * steps.
 */
using System.CommandLine;
using System.Diagnostics;
using System.Globalization;
using System.Security.Claims;
using League.Server.Accounts;
using League.Server.Hosting;
using League.Server.Rules;
using League.Server.Storage;
using League.Server.Tree;
using League.Server.Tree.Access;
using League.Server.Tree.Json;

namespace League.Bench.Tree;

/// <summary>
/// `write-profile`: where a durable PUT's time goes, one layer at a time in one run: parsing the body,
/// the access rules, the writer's queue (transactions that write nothing, so no commit waits for the
/// disk), the store's durable commits without HTTP, and the whole PUT over HTTP.
/// </summary>
internal static class WriteProfileCommand
{
    /// <summary>
    /// Used for the store's callers, the HTTP connections and the rows per raw commit alike, so
    /// that those rates can be compared. One printed label has 64 written out and must follow a
    /// change.
    /// </summary>
    private const int Connections = 64;

    public static Command Create()
    {
        var seconds = new Option<double>("--seconds") { Description = "Measuring time of each step.", DefaultValueFactory = _ => 3 };
        var command = new Command("write-profile", "The durable PUT's cost split into parsing, rules, queue, commit and HTTP.") { seconds };
        command.SetAction(async parse => await RunAsync(TimeSpan.FromSeconds(parse.GetValue(seconds))));
        return command;
    }

    private static async Task RunAsync(TimeSpan step)
    {
        var folder = Path.Combine(Path.GetTempPath(), "league-profile-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var (kestrel, kestrelAddress, _) = await Ceilings.StartBareKestrelAsync();
            // A deconstructed variable cannot be declared with await using, so this second one
            // takes over disposal. Disposal runs in reverse order, the service first and then
            // Kestrel, and both are done before the finally block deletes the folder.
            await using var stopKestrel = kestrel;
            await using var service = await TreeLoadCommand.StartServiceAsync(folder);
            var admin = service.RequireAdmin().IdToken;
            var store = service.Service.Tree;
            // /proc/loadavg exists on Linux, so the command depends on it; its first three fields
            // are the load averages over 1, 5 and 15 minutes. They show how busy the machine was
            // when the run began.
            Console.WriteLine($"write-profile: {step.TotalSeconds:0.#} s per step, {Connections} writers, {Environment.ProcessorCount} cores, load average {string.Join(" ", File.ReadAllText("/proc/loadavg").Split(' ').Take(3))}");
            Console.WriteLine();
            Console.WriteLine("| layer | per second | µs each (one thread) |");
            Console.WriteLine("|---|---:|---:|");

            var body = """{"score":1234}"""u8.ToArray();
            // The depth limit is two below the maximum, matching a body stored at a two-level path
            // such as Bench/c1. The second column turns a rate into microseconds: 500,000 per
            // second is 2.00 each.
            var parse = PerThread(step, () => TreeJsonWriter.ToText(TreeJsonReader.Parse(body, TreePath.MaxDepth - 2)));
            Console.WriteLine($"| parse the body and write it back as compact JSON | {parse:N0} | {1e6 / parse:0.00} |");

            var rules = new RulesAccessPolicy(new NoClaims(), new ServiceLimits());
            var adminCaller = new Caller("a", "boss_user", true).ToPrincipal();
            var player = new Caller("p", "ann_user", false).ToPrincipal();
            var adminWrite = new List<TreeWrite> { new(TreePath.Parse("Bench/c1"), TreeNode.Leaf("1")) };
            var ownRecord = new List<TreeWrite> { new(TreePath.Parse("ann_user/nick"), TreeNode.Leaf("\"Ann\"")) };
            // CheckWrite needs an open transaction to read from, so the whole timing loop runs
            // inside one. The planned writes are only checked and never applied.
            var adminRules = await store.TransactAsync(tx => PerThread(step, () => rules.CheckWrite(adminCaller, adminWrite, tx)));
            Console.WriteLine($"| access rules, the admin's write (no read) | {adminRules:N0} | {1e6 / adminRules:0.00} |");
            var playerRules = await store.TransactAsync(tx => PerThread(step, () => rules.CheckWrite(player, ownRecord, tx)));
            Console.WriteLine($"| access rules, a player's own record (reads the stored record inside the transaction) | {playerRules:N0} | {1e6 / playerRules:0.00} |");

            // The clock starts and stops inside the callback, so waiting for the writer and the
            // final commit are left out. The 10,000 writes go over 500 leaves, 20 times each, with
            // a new value each time: c0 gets 0, 500, 1000 and so on.
            var statements = await store.TransactAsync(tx =>
            {
                var clock = Stopwatch.StartNew();
                for (var i = 0; i < 10_000; i++)
                    tx.Replace(TreePath.Parse($"Statements/c{i % 500}"), TreeNode.Leaf(i.ToString(CultureInfo.InvariantCulture)));
                return 10_000 / clock.Elapsed.TotalSeconds;
            });
            Console.WriteLine($"| the writer's statements for one leaf write (10,000 in one transaction, one commit) | {statements:N0} | {1e6 / statements:0.00} |");
            // Same loop on score leaves, where each rewrite of a leaf changes its value: c7 gets
            // 7, 507 and so on up to 4507, then 7 again. The gap to the figure above is the price
            // of the index.
            var indexed = await store.TransactAsync(tx =>
            {
                var clock = Stopwatch.StartNew();
                for (var i = 0; i < 10_000; i++)
                    tx.Replace(TreePath.Parse($"Points/c{i % 500}/score"), TreeNode.Leaf((i % 5000).ToString(CultureInfo.InvariantCulture)));
                return 10_000 / clock.Elapsed.TotalSeconds;
            });
            Console.WriteLine($"| the same into the indexed `/Points` (`/Points/c<k>/score`: the leaf, its index entry and its value's tally) | {indexed:N0} | {1e6 / indexed:0.00} |");

            var queue = await Concurrent(step, (_, _) => store.TransactAsync(tx => tx.Exists(TreePath.Root)));
            Console.WriteLine($"| writer queue: {Connections} callers, transactions that write nothing (no disk wait) | {queue:N0} | |");
            // Each caller replaces its own leaf with its running count, so callers do not
            // overwrite one another. Set beside the queue figure, the drop is what writing and
            // waiting for the disk cost.
            var commit = await Concurrent(step, (c, s) => store.ReplaceAsync(TreePath.Parse($"Bench/c{c}"), TreeNode.Leaf(s.ToString(CultureInfo.InvariantCulture))));
            Console.WriteLine($"| durable commits through the store: {Connections} callers, one leaf each, no HTTP | {commit:N0} | |");
            var raw = Ceilings.RawDurableCommitsPerSecond(folder, step, Connections);
            Console.WriteLine($"| ceiling: raw SQLite rows, 64 per durable commit | {raw:N0} | |");
            // The same kind of write as the store step, now with HTTP, sign-in, parsing and access
            // rules around it; the difference between the two rates is their share.
            var put = await LoadGenerator.RunAsync(service.BaseAddress, admin, Connections, step, (http, c, s) => TreeLoadCommand.PutAsync(http, $"Bench/c{c}.json", $$"""{"score":{{s}}}"""));
            Console.WriteLine($"| durable PUT over HTTP: {Connections} connections | {put.RequestsPerSecond:N0} | |");
            var bare = await LoadGenerator.RunAsync(kestrelAddress, null, Connections, step, (http, c, s) => TreeLoadCommand.PutAsync(http, $"put/Bench/c{c}.json", $$"""{"score":{{s}}}"""));
            Console.WriteLine($"| ceiling of the HTTP side: bare Kestrel PUT of the same body, read and answered back, nothing stored: {Connections} connections | {bare.RequestsPerSecond:N0} | |");
            var get = await LoadGenerator.RunAsync(service.BaseAddress, admin, Connections, step, (http, _, _) => TreeLoadCommand.GetAsync(http, "Round.json"));
            Console.WriteLine($"| GET leaf over HTTP (the HTTP side's own capacity): {Connections} connections | {get.RequestsPerSecond:N0} | |");
        }
        finally
        {
            // Both servers are already disposed here, but pooled connections can still hold the
            // database files open, so they are closed before the folder is deleted.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Runs for a third of the step, so 3 s becomes about 1 s. The clock is read once per 100 calls
    /// to keep its own cost out of the result; the last batch may overrun, which is why the count
    /// is divided by the time really spent.
    /// </summary>
    private static double PerThread(TimeSpan step, Action work)
    {
        var clock = Stopwatch.StartNew();
        long done = 0;
        while (clock.Elapsed < step / 3)
        {
            for (var i = 0; i < 100; i++)
                work();
            done += 100;
        }
        return done / clock.Elapsed.TotalSeconds;
    }

    /// <summary>
    /// Lets callers pass work with a result, which is dropped. The inner lambda returns nothing, so
    /// it binds to the Action overload and does not call itself.
    /// </summary>
    private static double PerThread<T>(TimeSpan step, Func<T> work) => PerThread(step, () => { _ = work(); });

    /// <summary>
    /// Runs 64 loops on the thread pool, each awaiting its call before starting the next, so at
    /// most 64 are in flight. Work receives the loop's index and a count from 0. Calls begun before
    /// the deadline are finished and counted, and the total is divided by the time until the last
    /// one ended. An exception in one loop fails the whole measurement.
    /// </summary>
    private static async Task<double> Concurrent(TimeSpan step, Func<int, long, Task> work)
    {
        var clock = Stopwatch.StartNew();
        var counts = await Task.WhenAll(Enumerable.Range(0, Connections).Select(c => Task.Run(async () =>
        {
            long done = 0;
            while (clock.Elapsed < step)
                await work(c, done++);
            return done;
        })));
        return counts.Sum() / clock.Elapsed.TotalSeconds;
    }

    /// <summary>
    /// Reports each nickname as free, so the access rules are timed without the cost of a claims
    /// lookup.
    /// </summary>
    private sealed class NoClaims : INicknameClaims
    {
        public bool IsClaimedBy(string nickname, string accountId) => false;
    }
}

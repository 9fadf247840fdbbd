/*
 * Measures GET and PUT rates and big-node read times of the data service and prints them as
 * Markdown tables beside bare Kestrel and raw SQLite commits. Create parses the options and hands
 * them to RunAsync, which starts both servers, runs LoadStepsAsync and then BigNodeStepsAsync
 * against them, and shuts them down. The service start, the timed reads and the GET and PUT
 * helpers are internal because the table rows and the write profile use them too, so a change to
 * them moves those figures as well.
 */
using System.CommandLine;
using System.Diagnostics;
using System.Globalization;
using System.Text;
using League.Server.Hosting;
using League.Server.Storage;
using League.Server.Tree;

namespace League.Bench.Tree;

/// <summary>
/// `tree-load`: the data service under load on loopback beside this machine's ceilings (bare Kestrel,
/// raw durable SQLite commits), all in one run so the figures compare.
/// </summary>
internal static class TreeLoadCommand
{
    /// <summary>
    /// The step time applies to each load step separately. With the defaults, three connection
    /// counts times four steps of 3 s take about 36 s before the big nodes start.
    /// </summary>
    public static Command Create()
    {
        var seconds = new Option<double>("--seconds") { Description = "Measuring time of each load step.", DefaultValueFactory = _ => 3 };
        var connections = new Option<int[]>("--connections") { Description = "Concurrent connections to try.", DefaultValueFactory = _ => [1, 16, 64], AllowMultipleArgumentsPerToken = true };
        var children = new Option<int[]>("--children") { Description = "Sizes of the big node read in one GET.", DefaultValueFactory = _ => [1_000, 10_000, 100_000], AllowMultipleArgumentsPerToken = true };
        var command = new Command("tree-load", "GET and PUT throughput of the tree service, big-node reads, and the machine's ceilings.") { seconds, connections, children };
        command.SetAction(async parse => await RunAsync(TimeSpan.FromSeconds(parse.GetValue(seconds)), parse.GetValue(connections)!, parse.GetValue(children)!));
        return command;
    }

    private static async Task RunAsync(TimeSpan step, int[] connectionCounts, int[] childCounts)
    {
        using var folder = new TempFolder("league-bench-");
        Console.WriteLine($"tree-load: {step.TotalSeconds:0.#} s per step, loopback, {Environment.ProcessorCount} cores, service on SQLite (WAL, synchronous=FULL)");
        var (kestrel, kestrelAddress, setKestrelBody) = await Ceilings.StartBareKestrelAsync();
        try
        {
            // Scoped to the try block, so the service is shut down before Kestrel in the finally
            // block and before the temporary folder is disposed.
            await using var service = await StartServiceAsync(folder.Path);
            var admin = service.RequireAdmin().IdToken;
            await LoadStepsAsync(step, connectionCounts, folder.Path, kestrelAddress, service.BaseAddress, admin);
            await BigNodeStepsAsync(childCounts, service.Service, admin, kestrelAddress, setKestrelBody);
        }
        finally
        {
            await kestrel.DisposeAsync();
        }
    }

    /// <summary>
    /// The service on SQLite in a folder of its own under <paramref name="folder"/>, on a free loopback port, with its
    /// admin signed up: the access rules let the admin read and write every node.
    /// </summary>
    internal static Task<LiveService> StartServiceAsync(string folder) =>
        LiveService.StartAsync(new Dictionary<string, string> { ["Round"] = "7" },
            options => options.DataDirectory = Path.Combine(folder, "service"));

    // Each ceiling is measured right beside the step it bounds: on a shared machine the load moves between steps.
    private static async Task LoadStepsAsync(TimeSpan step, int[] connectionCounts, string folder, Uri kestrel, Uri service, string admin)
    {
        Console.WriteLine();
        Console.WriteLine("| step | connections | req/s | p50 ms | p99 ms | failures |");
        Console.WriteLine("|---|---:|---:|---:|---:|---:|");
        foreach (var connections in connectionCounts)
        {
            var bare = await LoadGenerator.RunAsync(kestrel, null, connections, step, (http, _, _) => GetAsync(http, "constant"));
            var leaf = await LoadGenerator.RunAsync(service, admin, connections, step, (http, _, _) => GetAsync(http, "Round.json"));
            // Called without a row count, unlike in the 64-row ceilings elsewhere: this one stands
            // for one row per durable commit, whatever the number of connections.
            var rawCommits = Ceilings.RawDurableCommitsPerSecond(folder, step);
            // Each connection writes a child of its own, and the sequence number gives it a new
            // score each time, so a PUT does not repeat the value already stored.
            var put = await LoadGenerator.RunAsync(service, admin, connections, step, (http, connection, sequence) =>
                PutAsync(http, $"Points/bench{connection}.json", $$"""{"score":{{sequence}}}"""));
            Row("bare Kestrel GET constant", bare);
            Row("service GET leaf", leaf);
            Row("service PUT {\"score\":N}", put);
            Console.WriteLine($"| raw single-row durable SQLite commits | 1 | {rawCommits:0} | | | |");
            // The PUT ratio can pass 1 when several writes share one commit: 6,000 PUTs beside 500
            // raw commits a second print as 12.0.
            Console.WriteLine($"| ratios at {connections} | | GET leaf / Kestrel {leaf.RequestsPerSecond / bare.RequestsPerSecond:0.00} | PUT / raw commit {put.RequestsPerSecond / rawCommits:0.0} | | |");
        }
    }

    /// <summary>
    /// For each size the steps build on each other: store the node, read it for the first time,
    /// read it unchanged, read it after replacements, then let Kestrel send the same bytes. Moving
    /// a read ahead of the first one would spoil the first-read column.
    /// </summary>
    private static async Task BigNodeStepsAsync(int[] childCounts, RunningLeagueService service, string admin, Uri kestrel, Action<byte[]> setKestrelBody)
    {
        using var serviceHttp = new HttpClient { BaseAddress = service.BaseAddress };
        serviceHttp.DefaultRequestHeaders.Authorization = new System.Net.Http.Headers.AuthenticationHeaderValue("Bearer", admin);
        using var kestrelHttp = new HttpClient { BaseAddress = kestrel };
        Console.WriteLine();
        Console.WriteLine("| GET node with N Score children | bytes | service, first read ms | service, unchanged node ms (median of 5) | service, first read after replacing the whole read node ms (median of 5) | Kestrel same bytes ms (median of 5) | ratio unchanged / Kestrel |");
        Console.WriteLine("|---:|---:|---:|---:|---:|---:|---:|");
        foreach (var count in childCounts)
        {
            var path = TreePath.Root.Child("Big" + count.ToString(CultureInfo.InvariantCulture));
            await service.Tree.ReplaceAsync(path, Board(count, 37));
            // Dropping the leading slash makes the target relative to the client's base address:
            // /Big1000 becomes Big1000.json.
            var target = path.ToString()[1..] + ".json";
            // The body is kept as well as the time, because it later becomes Kestrel's payload and
            // supplies the byte count.
            var (firstMs, bytes) = await TimedGetAsync(serviceHttp, target);
            var serviceMs = await MedianGetAsync(serviceHttp, target);
            var afterReplace = new List<double>();
            for (var i = 0; i < 5; i++)
            {
                // The factors run from 38 to 42, so each replacement differs from the board before
                // it: player1 goes from 37 to 38, 39, 40, 41 and 42. The replacement itself is
                // outside the timed part.
                await service.Tree.ReplaceAsync(path, Board(count, 38 + i));
                afterReplace.Add((await TimedGetAsync(serviceHttp, target)).Milliseconds);
            }
            afterReplace.Sort();
            // Puts the factor 37 board back, so the stored node again matches the bytes handed to
            // Kestrel below.
            await service.Tree.ReplaceAsync(path, Board(count, 37));
            setKestrelBody(bytes);
            // Thrown away: it takes the first request on this client and the first sending of the
            // new body out of the median.
            await TimedGetAsync(kestrelHttp, "bytes");
            var kestrelMs = await MedianGetAsync(kestrelHttp, "bytes");
            Console.WriteLine($"| {count} | {bytes.Length} | {firstMs:0.0} | {serviceMs:0.0} | {afterReplace[2]:0.0} | {kestrelMs:0.0} | {serviceMs / kestrelMs:0.0} |");
        }
    }

    /// <summary>
    /// Gives player i the score i * factor modulo 5000, so a count of 3 and a factor of 37 yield 0,
    /// 37 and 74. The product is an int; the defaults reach at most 99,999 * 42 = 4,199,958, far
    /// below its limit.
    /// </summary>
    private static TreeNode Board(int count, int factor) => TreeNode.Branch(Enumerable.Range(0, count).Select(i =>
        new KeyValuePair<string, TreeNode>("player" + i.ToString(CultureInfo.InvariantCulture),
            TreeNode.Branch([new("score", TreeNode.Leaf(((i * factor) % 5000).ToString(CultureInfo.InvariantCulture)))])!)))!;

    /// <summary>
    /// The time runs until the whole body is in memory. GetByteArrayAsync throws on a status that
    /// is not a success, so an error answer ends the run and never counts as a fast read.
    /// </summary>
    internal static async Task<(double Milliseconds, byte[] Body)> TimedGetAsync(HttpClient http, string target)
    {
        var started = Stopwatch.GetTimestamp();
        var body = await http.GetByteArrayAsync(target);
        return (Stopwatch.GetElapsedTime(started).TotalMilliseconds, body);
    }

    /// <summary>
    /// Five reads one after another, with no warm-up of its own; the third smallest time is
    /// returned, so one or two slow reads do not move the result. Callers wanting a warm connection
    /// send a read first.
    /// </summary>
    internal static async Task<double> MedianGetAsync(HttpClient http, string target)
    {
        var times = new List<double>();
        for (var i = 0; i < 5; i++)
            times.Add((await TimedGetAsync(http, target)).Milliseconds);
        times.Sort();
        return times[2];
    }

    private static void Row(string step, LoadFigures figures) =>
        Console.WriteLine($"| {step} | {figures.Connections} | {figures.RequestsPerSecond:0} | {figures.P50Milliseconds:0.00} | {figures.P99Milliseconds:0.00} | {figures.Failures} |");

    /// <summary>
    /// Returns false for an error status, but lets a failed connection throw, leaving that to the
    /// caller. The body is read to its end so that a request counts with its full transfer.
    /// </summary>
    internal static async Task<bool> GetAsync(HttpClient http, string target)
    {
        using var response = await http.GetAsync(target);
        await response.Content.ReadAsByteArrayAsync();
        return response.IsSuccessStatusCode;
    }

    /// <summary>
    /// Success is judged by the status alone; the answer's body is not looked at. The JSON is sent
    /// as given, so callers pass valid text.
    /// </summary>
    internal static async Task<bool> PutAsync(HttpClient http, string target, string json)
    {
        using var content = new StringContent(json, Encoding.UTF8, "application/json");
        using var response = await http.PutAsync(target, content);
        return response.IsSuccessStatusCode;
    }
}

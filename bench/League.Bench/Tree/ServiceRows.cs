/*
 * Builds benchmark table rows by running the data service and a bare Kestrel server in one process
 * and pairing measured figures with a ceiling or a fixed aim. MeasureAsync fills two
 * 100,000-player boards, then goes through load steps, whole-node reads, top-50 queries and board
 * opens. The order matters: writes change what later reads find, and Kestrel must be handed a body
 * before it can serve it for comparison. Load and MedianAsync produce most of the numbers, and the
 * Row overloads reduce them to two doubles for TableRow.Of.
 */
using System.Diagnostics;
using System.Globalization;
using League.Server.Hosting;
using League.Server.Storage;
using League.Server.Tree;
using League.Server.Tree.Query;
using League.Bench.Rankings;
using League.Bench.Table;

namespace League.Bench.Tree;

/// <summary>
/// The data service's rows of `table`: every server figure beside the ceiling it is held to, each
/// ceiling measured in the same run right beside its figure (bare Kestrel on the same loopback, raw
/// durable SQLite commits on the same disk).
/// </summary>
internal static class ServiceRows
{
    /// <summary>
    /// Leaderboard scores repeat after 5,000 players, so 100,000 players start with 20 on each
    /// score from 0 to 4999.
    /// </summary>
    private const int Players = 100_000;
    /// <summary>
    /// Also passed to the raw SQLite ceiling as its rows per commit. The row labels spell out 64 as
    /// text, so they have to change together with this value.
    /// </summary>
    private const int Connections = 64;
    /// <summary>A player outside the top 50 (259 points), so the boards also read the own place.</summary>
    private const string BoardPlayer = "player7";
    /// <summary>
    /// The HTTP form of TopQuery: %22 is an encoded quote, and the end bound lies far above the
    /// highest score, so limitToLast picks the 50 highest. Keep the two in step, or the store row
    /// and the HTTP row time different queries.
    /// </summary>
    private const string TopFifty = "Points.json?orderBy=%22score%22&endAt=1000000000&limitToLast=50";

    /// <summary>The data service's rows, each beside its ceiling; the service and the ceilings run in this process.</summary>
    public static async Task<IReadOnlyList<TableRow>> MeasureAsync(TimeSpan step)
    {
        using var folder = new TempFolder("league-table-");
        var rows = new List<TableRow>();
        var (kestrel, kestrelAddress, setKestrelBody) = await Ceilings.StartBareKestrelAsync();
        try
        {
            await using var service = await TreeLoadCommand.StartServiceAsync(folder.Path);
            var admin = service.RequireAdmin().IdToken;
            await service.Service.Tree.ReplaceAsync(TreePath.Root.Child("Points"), Leaderboard());
            await service.Service.Tree.ReplaceAsync(TreePath.Parse("Points_Week/Week_1"), Leaderboard());
            using var http = Client(service.BaseAddress, admin);
            using var bare = Client(kestrelAddress, null);

            // The first load step of a run also warms the client and the JIT; it is thrown away.
            await Load(kestrelAddress, null, step, (h, _, _) => TreeLoadCommand.GetAsync(h, "constant"));
            await Load(service.BaseAddress, admin, step, (h, _, _) => TreeLoadCommand.GetAsync(h, "Round.json"));
            var kestrelGet = await Load(kestrelAddress, null, step, (h, _, _) => TreeLoadCommand.GetAsync(h, "constant"));
            var health = await Load(service.BaseAddress, null, step, (h, _, _) => TreeLoadCommand.GetAsync(h, "healthz"));
            rows.Add(Row("`/healthz`, req/s", health, kestrelGet, "bare Kestrel GET", Aim.None()));
            // Kestrel is measured again, not reused from the health row, so that the leaf figure
            // and its ceiling come from neighbouring steps under similar machine load.
            kestrelGet = await Load(kestrelAddress, null, step, (h, _, _) => TreeLoadCommand.GetAsync(h, "constant"));
            var leaf = await Load(service.BaseAddress, admin, step, (h, _, _) => TreeLoadCommand.GetAsync(h, "Round.json"));
            rows.Add(Row("GET leaf, req/s", leaf, kestrelGet, "bare Kestrel GET", Aim.RatioAtLeast(0.7)));

            var rawRows = Ceilings.RawDurableCommitsPerSecond(folder.Path, step, Connections);
            var put = await Load(service.BaseAddress, admin, step, (h, c, s) => TreeLoadCommand.PutAsync(h, $"Bench/c{c}.json", $$"""{"score":{{s}}}"""));
            rows.Add(Row("durable PUT `{\"score\":N}`, req/s", put, rawRows, "raw SQLite rows, 64 per durable commit", Aim.RatioAtLeast(0.5)));
            var barePut = await Load(kestrelAddress, null, step, (h, c, s) => TreeLoadCommand.PutAsync(h, $"put/Bench/c{c}.json", $$"""{"score":{{s}}}"""));
            rows.Add(Row("durable PUT `{\"score\":N}` against the HTTP side alone, req/s", put, barePut, "bare Kestrel PUT of the same body, nothing stored", Aim.None()));
            rawRows = Ceilings.RawDurableCommitsPerSecond(folder.Path, step, Connections);
            // The remainder keeps written scores in the board's own range of 0 to 4999: sequence
            // 5003 writes 3.
            var putBoard = await Load(service.BaseAddress, admin, step, (h, c, s) => TreeLoadCommand.PutAsync(h, $"Points/player{c}/score.json", (s % 5000).ToString(CultureInfo.InvariantCulture)));
            rows.Add(Row("durable PUT of a score in the indexed, cached 100,000-player `/Points`, req/s", putBoard, rawRows, "raw SQLite rows, 64 per durable commit", Aim.None()));

            // Has to run before FirstReadsAfterWritesAsync, whose writes would end the unchanged
            // state this row is about.
            var unchanged = await TreeLoadCommand.MedianGetAsync(http, "Points.json");
            var body = await http.GetByteArrayAsync(new Uri("Points.json", UriKind.Relative));
            // Kestrel gets the service's real answer as its body, so both sides send the same
            // number of bytes. The single GET that follows is thrown away, which keeps the first
            // use of the connection out of the median.
            setKestrelBody(body);
            await TreeLoadCommand.TimedGetAsync(bare, "bytes");
            var kestrelBig = await TreeLoadCommand.MedianGetAsync(bare, "bytes");
            var afterWrite = await FirstReadsAfterWritesAsync(http);
            rows.Add(Row($"GET `/Points` ({body.Length:N0} bytes), first read after a write, ms (median of 5)", afterWrite, kestrelBig, "Kestrel sending the same bytes", Aim.RatioAtMost(5)));
            rows.Add(Row("GET `/Points`, unchanged since read, ms (median of 5)", unchanged, kestrelBig, "Kestrel sending the same bytes", Aim.RatioAtMost(5)));

            // Calls the tree directly, so this figure holds no HTTP, sign-in check or network
            // time; the HTTP median below runs the matching query through the whole service.
            var inStore = await MedianAsync(200, () => service.Service.Tree.QueryAsync(TreePath.Root.Child("Points"), TopQuery()));
            var topBody = await http.GetByteArrayAsync(new Uri(TopFifty, UriKind.Relative));
            var overHttp = await MedianAsync(50, () => http.GetByteArrayAsync(new Uri(TopFifty, UriKind.Relative)));
            setKestrelBody(topBody);
            var kestrelTop = await MedianAsync(50, () => bare.GetByteArrayAsync(new Uri("bytes", UriKind.Relative)));
            rows.Add(Row($"query top 50 of {Players:N0} in the store, ms (median of 200)", inStore, 2, "the aim: 2 ms", Aim.AtMost(2, "ms")));
            rows.Add(Row($"query top 50 of {Players:N0} over HTTP ({topBody.Length:N0} bytes), ms (median of 50)", overHttp, kestrelTop, "Kestrel sending the same bytes", Aim.None(lowerIsBetter: true)));

            using var boards = new BoardOpen(service.BaseAddress, BoardPlayer);
            foreach (var (board, round) in new[] { ("overall board", (int?)null), ("round board (with 50 overall totals in one pick)", 1) })
            {
                // One measured open feeds the four rows below, so bytes, service time, whole time
                // and frame time describe the same opens.
                var open = await boards.MedianOpenAsync(round);
                rows.Add(Row($"the game opening the {board} at {Players:N0} players ({open.Requests} requests, own place included): bytes read", open.Bytes, 5 * 1024, "the aim: 5 KB", Aim.AtMost(5 * 1024, "bytes")));
                rows.Add(Row($"the game opening the {board}: in the service (at work on at least one of its {open.Requests} requests), ms (median of 5)", open.ServiceMilliseconds, 5, "the aim: 5 ms in the service", Aim.AtMost(5, "ms")));
                rows.Add(Row($"the game opening the {board}: the whole open in the game ({open.RoundTrips} round trips), until its rows can show, ms (median of 5)", open.Milliseconds, open.ServiceMilliseconds, "the service's time on the same open", Aim.None(lowerIsBetter: true)));
                rows.Add(Row($"the game opening the {board}: the frame that shows it, ms (median of 5)", open.FrameMilliseconds, 1, "the aim: 1 ms on the frame", Aim.AtMost(1, "ms")));
            }
        }
        finally
        {
            await kestrel.DisposeAsync();
            // Pooled connections keep the database files open after the service is disposed at the
            // end of the try block. They are dropped here, before the temporary folder is disposed
            // on leaving the method.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        }
        return rows;
    }

    /// <summary>
    /// Player i scores i * 37 modulo 5000: player7 gets 259, and player136 gets 5032 - 5000 = 32.
    /// As 37 and 5000 share no factor, 5,000 neighbouring players cover each score once, which
    /// spreads high scores over the whole key range.
    /// </summary>
    private static TreeNode Leaderboard() => TreeNode.Branch(Enumerable.Range(0, Players).Select(i =>
        new KeyValuePair<string, TreeNode>("player" + i.ToString(CultureInfo.InvariantCulture),
            TreeNode.Branch([new("score", TreeNode.Leaf(((i * 37) % 5000).ToString(CultureInfo.InvariantCulture)))])!)))!;

    /// <summary>
    /// The end bound of 1e9 is above the highest score, 4999, so it excludes nobody, and taking the
    /// last 50 in score order gives the top of the board.
    /// </summary>
    private static TreeQuery TopQuery() => new() { OrderBy = "score", End = new OrderValue(OrderValue.NumberKind, 1e9, []), Limit = 50, LimitSide = QueryLimitSide.Last };

    private static async Task<double> FirstReadsAfterWritesAsync(HttpClient http)
    {
        // The step of 7919 writes to players 0, 7919, 15838, 23757 and 31676, all inside the
        // board. Their starting scores are 0, 3003, 1006, 4009 and 2012, so 4999 differs from
        // each. Only the read is timed, not the write before it.
        var times = new List<double>();
        for (var i = 0; i < 5; i++)
        {
            // A refused write would leave the node unchanged and the next read would measure the
            // wrong case, so the run stops here.
            if (!await TreeLoadCommand.PutAsync(http, $"Points/player{i * 7919}/score.json", "4999"))
                throw new InvalidOperationException("The write before a read was refused.");
            times.Add((await TreeLoadCommand.TimedGetAsync(http, "Points.json")).Milliseconds);
        }
        times.Sort();
        return times[2];
    }

    /// <summary>
    /// Runs the work once untimed as a warm-up, then times it one call after another. For an even
    /// count the upper of the two middle values is returned: 200 runs give index 100, the 101st
    /// smallest. The count must be at least 1, as an empty list has no middle.
    /// </summary>
    private static async Task<double> MedianAsync<T>(int times, Func<Task<T>> work)
    {
        await work();
        var spans = new List<double>(times);
        for (var i = 0; i < times; i++)
        {
            var started = Stopwatch.GetTimestamp();
            await work();
            spans.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
        }
        spans.Sort();
        return spans[times / 2];
    }

    private static Task<LoadFigures> Load(Uri address, string? token, TimeSpan step, Func<HttpClient, int, long, Task<bool>> send) =>
        LoadGenerator.RunAsync(address, token, Connections, step, send);

    /// <summary>
    /// A null token leaves the Authorization header off, as bare Kestrel needs none. The caller
    /// owns the client and disposes it.
    /// </summary>
    private static HttpClient Client(Uri address, string? token)
    {
        var http = new HttpClient { BaseAddress = address };
        if (token is not null)
            http.DefaultRequestHeaders.Authorization = new System.Net.Http.Headers.AuthenticationHeaderValue("Bearer", token);
        return http;
    }

    private static TableRow Row(string figure, LoadFigures ours, LoadFigures ceiling, string ceilingIs, Aim aim) =>
        Row(figure + (ours.Failures + ceiling.Failures > 0 ? $" ({ours.Failures} failures)" : ""), ours.RequestsPerSecond, ceiling.RequestsPerSecond, ceilingIs, aim);

    private static TableRow Row(string figure, LoadFigures ours, double ceiling, string ceilingIs, Aim aim) =>
        Row(figure + (ours.Failures > 0 ? $" ({ours.Failures} failures)" : ""), ours.RequestsPerSecond, ceiling, ceilingIs, aim);

    private static TableRow Row(string figure, double ours, double ceiling, string ceilingIs, Aim aim) =>
        TableRow.Of(figure, ours, ceiling, ceilingIs, aim);
}

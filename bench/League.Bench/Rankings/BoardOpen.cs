using System.Collections.Concurrent;
using System.Diagnostics;
using League.Engine;
using League.Engine.Testing;
using League.Engine.Widgets;
using League.Game.MainScreen;
using League.Game.Platform;
using League.Game.Rankings;

namespace League.Bench.Rankings;

/// <summary>
/// What opening a board costs: bytes and requests the game's tree client read, in how many round trips one after
/// another, the whole open in the game (from asking until the rows can show), the time the service was at work on
/// at least one of those requests, their times in the service added up, and the frame that shows the board.
/// </summary>
internal sealed record BoardOpenFigures(long Bytes, int Requests, int RoundTrips, double Milliseconds, double ServiceMilliseconds,
    double ServiceAddedUp, double FrameMilliseconds, IReadOnlyList<RequestTiming> Timings);

/// <summary>One request of an open, in ms from asking: when it left the game, the service began and ended it, its answer was read.</summary>
internal sealed record RequestTiming(string What, double SentAt, double ServiceStart, double ServiceEnd, double AnsweredAt)
{
    public double InService => ServiceEnd - ServiceStart;
}

/// <summary>
/// The game's overall and round boards in a headless host, reading the service at a root address through a client
/// that counts what arrives, with <c>player</c> signed in.
/// </summary>
internal sealed class BoardOpen : IDisposable
{
    private readonly string player;
    private readonly ServiceClock service = new();
    private readonly CountingHandler network;
    private readonly HttpClient http;
    private readonly TreeClient tree;
    private readonly HeadlessHost host;
    private LeaderBoard overall = null!;
    private LeaderBoard_week round = null!;

    public BoardOpen(Uri root, string player)
    {
        this.player = player;
        var game = new GameContext(new MemoryLog());
        network = new CountingHandler(service);
        http = new HttpClient(network);
        tree = new TreeClient(http, root, game.Dispatcher.Post, game.Log);
        host = new HeadlessHost([new SceneDefinition("Boards", 0, (scene, _) => Build(scene, root))], "Boards", game);
        host.Step();
    }

    /// <summary>Each figure's median over <paramref name="times"/> openings, after one that is not counted (it compiles the code).</summary>
    public async Task<BoardOpenFigures> MedianOpenAsync(int? roundNumber, int times = 5)
    {
        await OpenAsync(roundNumber);
        var runs = new List<BoardOpenFigures>();
        for (var i = 0; i < times; i++)
            runs.Add(await OpenAsync(roundNumber));
        static double Median(IEnumerable<double> values) => values.Order().ElementAt(values.Count() / 2);
        return new BoardOpenFigures((long)Median(runs.Select(r => (double)r.Bytes)), (int)Median(runs.Select(r => (double)r.Requests)),
            (int)Median(runs.Select(r => (double)r.RoundTrips)), Median(runs.Select(r => r.Milliseconds)),
            Median(runs.Select(r => r.ServiceMilliseconds)), Median(runs.Select(r => r.ServiceAddedUp)), Median(runs.Select(r => r.FrameMilliseconds)),
            runs[^1].Timings);
    }

    /// <summary>Opens the overall board (<paramref name="roundNumber"/> null) or the round's board, and waits until its rows show.</summary>
    public async Task<BoardOpenFigures> OpenAsync(int? roundNumber)
    {
        await tree.WhenIdle();
        network.Reset();
        var clock = Stopwatch.StartNew();
        if (roundNumber is { } r)
        {
            round.round = r;
            round.Download_users(r.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        else
            overall.Download_users();
        await tree.WhenIdle();
        var frame = Stopwatch.StartNew();
        host.Step();
        var frameMs = frame.Elapsed.TotalMilliseconds;
        var ms = clock.Elapsed.TotalMilliseconds;
        var shown = roundNumber is null ? overall.snapshot : round.snapshot;
        if (shown is null || shown.Rows.Count == 0)
            throw new InvalidOperationException("The board showed no rows.");
        var timings = await network.TimingsAsync();
        return new BoardOpenFigures(network.Bytes, timings.Count, RoundTrips(timings), ms, InService(timings), timings.Sum(t => t.InService), frameMs, timings);
    }

    /// <summary>How long the service was at work on at least one of the requests: requests side by side count once.</summary>
    private static double InService(IReadOnlyList<RequestTiming> timings)
    {
        var (total, reached) = (0.0, double.MinValue);
        foreach (var t in timings.OrderBy(t => t.ServiceStart))
        {
            total += Math.Max(0, t.ServiceEnd - Math.Max(t.ServiceStart, reached));
            reached = Math.Max(reached, t.ServiceEnd);
        }
        return total;
    }

    /// <summary>The longest chain of requests each sent only after the one before it had its answer.</summary>
    private static int RoundTrips(IReadOnlyList<RequestTiming> timings)
    {
        var ordered = timings.OrderBy(t => t.SentAt).ToList();
        var depth = new int[ordered.Count];
        for (var i = 0; i < ordered.Count; i++)
            depth[i] = 1 + Enumerable.Range(0, i).Where(j => ordered[j].AnsweredAt <= ordered[i].SentAt).Select(j => depth[j]).DefaultIfEmpty(0).Max();
        return depth.DefaultIfEmpty(0).Max();
    }

    private void Build(Scene scene, Uri root)
    {
        var main = scene.Add(new Node("Main"));
        var controller = new Node("Controller", main);
        var screen = controller.Attach(new player_prefernce_contoller { nickname_USER = player, Round_last = 2 });
        controller.IsShown = false;
        Label Cell(Node parent, string name) => new Node(name, parent).Attach(new Label());
        Node[] Rows(string name)
        {
            var list = new Node(name, main);
            return [.. Enumerable.Range(0, LeaderBoard.Rows).Select(r => new Node("Row" + r, list))];
        }
        var totalRows = Rows("TotalRows");
        overall = main.Attach(new LeaderBoard
        {
            tree = tree,
            DATA_URL = root.AbsoluteUri,
            all_info = screen,
            row_panels = totalRows,
            names_text = [.. totalRows.Select(r => Cell(r, "Name"))],
            points_text = [.. totalRows.Select(r => Cell(r, "Points"))],
            place_text = [.. totalRows.Select(r => Cell(r, "Place"))],
            tier_image = [.. totalRows.Select(r => new Node("Tier", r).Attach(new Image()))],
            empty_text = Cell(main, "TotalEmpty"),
            you_text = Cell(main, "TotalYou"),
            average_text = Cell(main, "Average"),
            hig_score_text = Cell(main, "Highest"),
            in_game_load = new Node("Loading", main),
            tier0 = "tier/0", tier1 = "tier/1", tier2 = "tier/2", tier3 = "tier/3", tier4 = "tier/4",
        });
        var roundRows = Rows("RoundRows");
        round = main.Attach(new LeaderBoard_week
        {
            tree = tree,
            DATA_URL = root.AbsoluteUri,
            round_pref = screen,
            row_panels = roundRows,
            names_text = [.. roundRows.Select(r => Cell(r, "Name"))],
            points_text = [.. roundRows.Select(r => Cell(r, "Points"))],
            place_text = [.. roundRows.Select(r => Cell(r, "Place"))],
            medal_image = [.. roundRows.Select(r => new Node("Medal", r).Attach(new Image()))],
            empty_text = Cell(main, "RoundEmpty"),
            you_text = Cell(main, "RoundYou"),
            title_text = Cell(main, "Title"),
            in_game_load = new Node("RoundLoading", main),
            first_week = "medal/gold", second_week = "medal/silver", third_week = "medal/bronze",
        });
    }

    public void Dispose()
    {
        tree.Dispose();
        http.Dispose();
        network.Dispose();
        service.Dispose();
    }

    /// <summary>
    /// Counts the bytes of the answers' bodies as they arrive and times each request: when it left the game's tree
    /// client, when its answer was read, and (through <paramref name="service"/>) the service's time on it.
    /// </summary>
    private sealed class CountingHandler : DelegatingHandler
    {
        private readonly ServiceClock service;

        public CountingHandler(ServiceClock service)
        {
            this.service = service;
            InnerHandler = new SocketsHttpHandler();
        }

        private readonly ConcurrentQueue<(string What, long Sent, long Answered, Task<(long Start, long Stop)> InService)> asked = new();
        private long bytes;
        private long since = Stopwatch.GetTimestamp();

        public long Bytes => Interlocked.Read(ref bytes);

        public void Reset()
        {
            (bytes, since) = (0, Stopwatch.GetTimestamp());
            asked.Clear();
        }

        public async Task<IReadOnlyList<RequestTiming>> TimingsAsync()
        {
            var timings = new List<RequestTiming>();
            foreach (var (what, sent, answered, inService) in asked)
            {
                var (start, stop) = await inService;
                timings.Add(new RequestTiming(what, Since(sent), Since(start), Since(stop), Since(answered)));
            }
            return timings;
        }

        private double Since(long timestamp) => Stopwatch.GetElapsedTime(since, timestamp).TotalMilliseconds;

        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            var (traceparent, inService) = service.Expect();
            request.Headers.TryAddWithoutValidation("traceparent", traceparent);
            var sent = Stopwatch.GetTimestamp();
            var response = await base.SendAsync(request, cancellationToken);
            var body = await response.Content.ReadAsByteArrayAsync(cancellationToken);
            asked.Enqueue((What(request.RequestUri!), sent, Stopwatch.GetTimestamp(), inService));
            Interlocked.Add(ref bytes, body.Length);
            var counted = new ByteArrayContent(body);
            foreach (var header in response.Content.Headers)
                counted.Headers.TryAddWithoutValidation(header.Key, header.Value);
            response.Content = counted;
            return response;
        }

        private static string What(Uri address)
        {
            var query = Uri.UnescapeDataString(address.Query);
            var kind = query switch
            {
                "" => "a record",
                _ when query.Contains("keys=", StringComparison.Ordinal) => "the pick of 50 overall totals",
                _ when query.Contains("limitToLast", StringComparison.Ordinal) => "the top 50",
                _ when query.Contains("sum=true", StringComparison.Ordinal) => "count and sum",
                _ => "the count above the player",
            };
            return kind + " (" + address.AbsolutePath + ")";
        }
    }
}

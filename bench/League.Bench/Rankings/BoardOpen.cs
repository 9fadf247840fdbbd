using System.Diagnostics;
using League.Engine;
using League.Engine.Testing;
using League.Engine.Widgets;
using League.Game.MainScreen;
using League.Game.Platform;
using League.Game.Rankings;

namespace League.Bench.Rankings;

/// <summary>What opening a board costs: bytes and requests the game's tree client read, wall time, and the frame that shows it.</summary>
internal readonly record struct BoardOpenFigures(long Bytes, int Requests, double Milliseconds, double FrameMilliseconds);

/// <summary>
/// The game's overall and round boards in a headless host, reading the service at a root address through a client
/// that counts what arrives, with <c>player</c> signed in.
/// </summary>
internal sealed class BoardOpen : IDisposable
{
    private readonly string player;
    private readonly CountingHandler network = new();
    private readonly HttpClient http;
    private readonly TreeClient tree;
    private readonly HeadlessHost host;
    private LeaderBoard overall = null!;
    private LeaderBoard_week round = null!;

    public BoardOpen(Uri root, string player)
    {
        this.player = player;
        var game = new GameContext(new MemoryLog());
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
            Median(runs.Select(r => r.Milliseconds)), Median(runs.Select(r => r.FrameMilliseconds)));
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
        return new BoardOpenFigures(network.Bytes, network.Requests, ms, frameMs);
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
    }

    /// <summary>Counts the requests and the bytes of their answers' bodies as they arrive.</summary>
    private sealed class CountingHandler : DelegatingHandler
    {
        public CountingHandler() => InnerHandler = new SocketsHttpHandler();

        private long bytes;
        private int requests;

        public long Bytes => Interlocked.Read(ref bytes);

        public int Requests => Volatile.Read(ref requests);

        public void Reset() => (bytes, requests) = (0, 0);

        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            var response = await base.SendAsync(request, cancellationToken);
            var body = await response.Content.ReadAsByteArrayAsync(cancellationToken);
            Interlocked.Add(ref bytes, body.Length);
            Interlocked.Increment(ref requests);
            var counted = new ByteArrayContent(body);
            foreach (var header in response.Content.Headers)
                counted.Headers.TryAddWithoutValidation(header.Key, header.Value);
            response.Content = counted;
            return response;
        }
    }
}

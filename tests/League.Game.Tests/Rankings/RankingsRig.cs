using League.Engine;
using League.Engine.Testing;
using League.Engine.Widgets;
using League.Game.MainScreen;
using League.Game.Platform;
using League.Game.Rankings;
using League.Game.Scenes;
using League.Game.Scenes.Main;

namespace League.Game.Tests.Rankings;

/// <summary>
/// The leaderboard panel, headless, against the real service on 127.0.0.1 with a seeded tree. The main screen
/// controller it reads is given by hand (kept hidden, so only its fields matter). Frames are stepped by hand and
/// the tree client is awaited until idle between them.
/// </summary>
public sealed class RankingsRig : IAsyncDisposable
{
    public const double Frame = 0.05;

    readonly LiveService service;
    readonly HeadlessGame game;

    RankingsRig(LiveService service, string nickname, int roundLast, HttpMessageHandler? network)
    {
        this.service = service;
        game = new HeadlessGame(new HeadlessGameOptions
        {
            DataUrl = service.BaseAddress,
            Network = network,
            Scenes = services => [new(MainScene.Name, MainScene.BuildIndex, (scene, _) =>
            {
                var root = scene.Add(new Node("Main") { Rect = new Rect(0, 0, 540, 960) });
                var controller = new Node("Controller", root);
                Controller = controller.Attach(new player_prefernce_contoller { nickname_USER = nickname, Round_last = roundLast });
                controller.IsShown = false;
                RankingsPanel.Build(root, services.Tree, services.DataUrl, Controller);
            })],
            StartScene = MainScene.Name,
        });
    }

    public HeadlessHost Host => game.Host;

    public TreeClient Tree => game.Tree;

    /// <summary>The test's own client of the service, sending the admin's token.</summary>
    public HttpClient Http => service.Http;

    public player_prefernce_contoller Controller { get; private set; } = null!;

    public LeaderBoard Board => Host.Find<LeaderBoard>("Main/Rankings");

    public LeaderBoard_week Week => Host.Find<LeaderBoard_week>("Main/Rankings");

    public MemoryLog Log => Host.Log;

    /// <summary>
    /// Starts a service holding <paramref name="seed"/> (path to raw JSON), opens the screen and its leaderboard panel;
    /// the tree client's requests go through <paramref name="network"/> when given (the test disposes it).
    /// </summary>
    public static async Task<RankingsRig> OpenAsync(IReadOnlyDictionary<string, string> seed, string nickname = "",
        int roundLast = -1, HttpMessageHandler? network = null, Action<League.Server.Hosting.LeagueServiceOptions>? configure = null)
    {
        var rig = new RankingsRig(await LiveService.StartAsync(seed, configure), nickname, roundLast, network);
        await rig.RunAsync(Frame);
        RankingsPanel.Show(rig.Host.Find("Main"));
        await rig.RunAsync(1.1);
        return rig;
    }

    /// <summary>Runs frames for <paramref name="seconds"/> of game time, letting every request answer between them.</summary>
    public Task RunAsync(double seconds) => game.RunAsync(seconds, Frame);

    /// <summary>A click, then its reads answered and the overlays' timers run out.</summary>
    public async Task ClickAsync(string path)
    {
        Host.Click(path);
        await RunAsync(1.1);
    }

    /// <summary>The shown rows of a view ("TotalView" or "RoundView") as name and points, from the top.</summary>
    public IReadOnlyList<(string Name, string Points)> Rows(string view, int count) =>
        [.. Enumerable.Range(1, count).Select(r =>
            (Host.TextOf($"Main/Leaderboard/{view}/Rows/Row{r}/Name"), Host.TextOf($"Main/Leaderboard/{view}/Rows/Row{r}/Points")))];

    /// <summary>Every row a view shows, as name and points, from the top; a row without a player is not shown.</summary>
    public IReadOnlyList<(string Name, string Points)> ShownRows(string view) =>
        [.. Enumerable.Range(1, LeaderBoard.Rows).Where(r => Host.IsShown($"Main/Leaderboard/{view}/Rows/Row{r}"))
            .Select(r => (Host.TextOf($"Main/Leaderboard/{view}/Rows/Row{r}/Name"), Host.TextOf($"Main/Leaderboard/{view}/Rows/Row{r}/Points")))];

    /// <summary>The one line of a view without players; "" while it is not shown.</summary>
    public string Empty(string view) => Host.IsShown($"Main/Leaderboard/{view}/Empty") ? Host.TextOf($"Main/Leaderboard/{view}/Empty") : "";

    /// <summary>The player's own place under a view's rows.</summary>
    public string You(string view) => Host.TextOf($"Main/Leaderboard/{view}/You");

    public IReadOnlyList<string> Places(string view, int count) =>
        [.. Enumerable.Range(1, count).Select(r => Host.TextOf($"Main/Leaderboard/{view}/Rows/Row{r}/Place"))];

    public Image Picture(string view, int row) => Host.Find<Image>($"Main/Leaderboard/{view}/Rows/Row{row}/Picture");

    public async Task PutAsync(string path, string rawJson)
    {
        using var body = new StringContent(rawJson, System.Text.Encoding.UTF8, "application/json");
        using var response = await Http.PutAsync(path.TrimStart('/') + ".json", body);
        response.EnsureSuccessStatusCode();
    }

    public async ValueTask DisposeAsync()
    {
        game.Dispose();
        await service.DisposeAsync();
    }
}

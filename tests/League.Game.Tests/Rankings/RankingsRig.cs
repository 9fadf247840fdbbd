using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text.Json.Nodes;
using League.Engine;
using League.Engine.Testing;
using League.Engine.Widgets;
using League.Game.MainScreen;
using League.Game.Platform;
using League.Game.Rankings;
using League.Game.Scenes;
using League.Server.Hosting;

namespace League.Game.Tests.Rankings;

/// <summary>
/// The leaderboard panel, headless, against the real service on 127.0.0.1 with a seeded tree. The main screen
/// controller it reads is given by hand (kept hidden, so only its fields matter). Frames are stepped by hand and
/// the tree client is awaited until idle between them.
/// </summary>
public sealed class RankingsRig : IAsyncDisposable
{
    public const double Frame = 0.05;

    const string Admin = "admin@league.test";
    const string AdminPassword = "a long test password 1";

    readonly RunningLeagueService service;
    readonly HttpClient treeHttp;

    RankingsRig(RunningLeagueService service, string nickname, int roundLast, HttpMessageHandler? network)
    {
        this.service = service;
        treeHttp = network is null ? new HttpClient() : new HttpClient(network, disposeHandler: false);
        Http = new HttpClient { BaseAddress = service.BaseAddress };
        var game = new GameContext(new MemoryLog());
        Tree = new TreeClient(treeHttp, service.BaseAddress, game.Dispatcher.Post, game.Log,
            new TreeClientOptions { Delay = (_, _) => Task.CompletedTask });
        Host = new HeadlessHost(
            [new SceneDefinition(MainScene.Name, MainScene.BuildIndex, (scene, _) =>
            {
                var root = scene.Add(new Node("Main") { Rect = new Rect(0, 0, 540, 960) });
                var controller = new Node("Controller", root);
                Controller = controller.Attach(new player_prefernce_contoller { nickname_USER = nickname, Round_last = roundLast });
                controller.IsShown = false;
                MainScene.BuildRankings(root, Tree, service.BaseAddress.AbsoluteUri, controller);
            })],
            MainScene.Name, game);
    }

    public HeadlessHost Host { get; }

    public TreeClient Tree { get; }

    public HttpClient Http { get; }

    public player_prefernce_contoller Controller { get; private set; } = null!;

    public LeaderBoard Board => Host.Find<LeaderBoard>("Main/Rankings");

    public LeaderBoard_week Week => Host.Find<LeaderBoard_week>("Main/Rankings");

    public MemoryLog Log => Host.Log;

    /// <summary>
    /// Starts a service holding <paramref name="seed"/> (path to raw JSON), opens the screen and its leaderboard panel;
    /// the tree client's requests go through <paramref name="network"/> when given (the test disposes it).
    /// </summary>
    public static async Task<RankingsRig> OpenAsync(IReadOnlyDictionary<string, string> seed, string nickname = "",
        int roundLast = -1, HttpMessageHandler? network = null)
    {
        var service = await LeagueService.StartAsync(new LeagueServiceOptions
        {
            Urls = "http://127.0.0.1:0",
            DataDirectory = LeagueServiceOptions.InMemory,
            Admins = [Admin],
            // the operator's admin password: only with it can the admin's address sign up
            AdminPassword = AdminPassword,
            InitialTree = seed,
        });
        var rig = new RankingsRig(service, nickname, roundLast, network);
        await rig.SignInAdminAsync();
        await rig.RunAsync(Frame);
        MainScene.ShowRankings(rig.Host.Find("Main"));
        await rig.RunAsync(1.1);
        return rig;
    }

    /// <summary>Runs frames for <paramref name="seconds"/> of game time, letting every request answer between them.</summary>
    public async Task RunAsync(double seconds)
    {
        var until = Host.ElapsedSeconds + seconds;
        while (Host.ElapsedSeconds < until)
        {
            Host.Step(Frame);
            await Tree.WhenIdle();
        }
        Host.Step(Frame);
    }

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

    public IReadOnlyList<string> Places(string view, int count) =>
        [.. Enumerable.Range(1, count).Select(r => Host.TextOf($"Main/Leaderboard/{view}/Rows/Row{r}/Place"))];

    public Image Picture(string view, int row) => Host.Find<Image>($"Main/Leaderboard/{view}/Rows/Row{row}/Picture");

    /// <summary>The test's own writes go as the league's admin, where the service has accounts.</summary>
    async Task SignInAdminAsync()
    {
        using var signUp = await Http.PostAsJsonAsync("auth/sign-up", new { email = Admin, password = AdminPassword });
        if (!signUp.IsSuccessStatusCode)
            return;
        var token = (await signUp.Content.ReadFromJsonAsync<JsonObject>())?["idToken"]?.GetValue<string>();
        Http.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", token);
    }

    public async Task PutAsync(string path, string rawJson)
    {
        using var body = new StringContent(rawJson, System.Text.Encoding.UTF8, "application/json");
        using var response = await Http.PutAsync(path.TrimStart('/') + ".json", body);
        response.EnsureSuccessStatusCode();
    }

    public async ValueTask DisposeAsync()
    {
        Tree.Dispose();
        treeHttp.Dispose();
        Http.Dispose();
        await service.DisposeAsync();
    }
}

using System.Net.Http.Json;
using System.Text.Json;
using League.Engine;
using League.Game.Data;
using League.Game.Platform;
using League.Game.ScoringTool;
using League.Server.Hosting;

namespace League.Game.Tests.ScoringTool;

/// <summary>
/// The real data service on 127.0.0.1 with its tree in memory, seeded at start, and a tree client
/// signed in as the league's administrator when the service has accounts.
/// </summary>
public sealed class ScoringService : IAsyncDisposable
{
    private readonly RunningLeagueService service;
    private readonly HttpClient http;

    private ScoringService(RunningLeagueService service, HttpClient http, TreeClient tree)
    {
        this.service = service;
        this.http = http;
        Tree = tree;
    }

    public TreeClient Tree { get; }

    public Uri BaseAddress => service.BaseAddress;

    /// <summary>The administrator's token; null when the service has no accounts.</summary>
    public string? Token { get; private set; }

    public MemoryLog Log { get; } = new();

    /// <summary>The administrator's sign-up answer, for a game's accounts client to keep.</summary>
    private JsonElement? session;

    /// <param name="gate">holds the requests of <see cref="Tree"/> that it matches until it is opened</param>
    public static async Task<ScoringService> StartAsync(IReadOnlyDictionary<string, string> seed, RequestGate? gate = null)
    {
        var service = await LeagueService.StartAsync(new LeagueServiceOptions
        {
            Urls = "http://127.0.0.1:0",
            DataDirectory = LeagueServiceOptions.InMemory,
            InitialTree = seed,
        });
        var http = new HttpClient(new HoldingHandler(gate)) { BaseAddress = service.BaseAddress };
        var tree = new TreeClient(http, service.BaseAddress, deliver: completion => completion(), new MemoryLog());
        var started = new ScoringService(service, http, tree);
        using var signUp = await http.PostAsJsonAsync("auth/sign-up", new { email = "scorer@league.test", password = "a long test password 1" });
        if (signUp.IsSuccessStatusCode)
        {
            using var body = JsonDocument.Parse(await signUp.Content.ReadAsStringAsync());
            started.Token = body.RootElement.GetProperty("idToken").GetString();
            started.session = body.RootElement.Clone();
            started.SignIn(tree);
        }
        return started;
    }

    /// <summary>Another administrator's client of this service, as a second run would have; no gate holds it.</summary>
    public TreeClient SecondClient()
    {
        var client = new TreeClient(new HttpClient(), service.BaseAddress, deliver: completion => completion(), new MemoryLog());
        SignIn(client);
        others.Add(client);
        return client;
    }

    private readonly List<TreeClient> others = [];

    /// <summary>Lets another client of this service act as the administrator.</summary>
    public void SignIn(TreeClient client)
    {
        if (Token is { } token)
            client.UseTokens(_ => ValueTask.FromResult<string?>(token), _ => ValueTask.FromResult(false));
    }

    /// <summary>Signs a game's accounts client in as the administrator, as a sign-in on the form would.</summary>
    public void SignIn(AccountsClient accounts)
    {
        if (session is { } kept)
            accounts.Session.Keep(kept);
    }

    /// <summary>The node's value as the service stores it; null when absent.</summary>
    public async Task<string?> ReadAsync(TreePath path) => (await Tree.Reference(path).ReadAsync()).RawJson;

    public PointsUpload Upload(int concurrency = 32, TimeProvider? clock = null, TreeClient? client = null) =>
        new(client ?? Tree, Log, new PointsUploadOptions(concurrency, Clock: clock));

    public async Task<RoundCalculation> CalculateAsync(int round)
    {
        var download = await RoundDownloader.DownloadAsync(Tree, round);
        return RoundCalculation.TryCalculate(download, out var fault) ?? throw new InvalidOperationException(fault);
    }

    private sealed class HoldingHandler(RequestGate? gate) : DelegatingHandler(new SocketsHttpHandler())
    {
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancel) =>
            gate is null ? base.SendAsync(request, cancel) : gate.PassAsync(request, base.SendAsync, cancel);
    }

    public async ValueTask DisposeAsync()
    {
        foreach (var other in others)
            other.Dispose();
        Tree.Dispose();
        http.Dispose();
        await service.DisposeAsync();
    }
}

using System.Net;
using System.Text;
using League.Engine;
using League.Game.Data;
using League.Game.Platform;
using League.Game.ScoringTool;

namespace League.Game.Tests.ScoringTool;

/// <summary>
/// The kit's live service, seeded at start, and a tree client signed in as the league's administrator.
/// </summary>
public sealed class ScoringService : IAsyncDisposable
{
    private readonly LiveService service;
    private readonly HttpClient http;

    private ScoringService(LiveService service, HttpClient http, TreeClient tree)
    {
        this.service = service;
        this.http = http;
        Tree = tree;
    }

    public TreeClient Tree { get; }

    /// <summary>The sentence of the 403 that <c>refuse</c> answers.</summary>
    public const string RefusalText = "Refused for the test.";

    public Uri BaseAddress => service.BaseAddress;

    public MemoryLog Log { get; } = new();

    /// <param name="gate">holds the requests of <see cref="Tree"/> that it matches until it is opened</param>
    /// <param name="refuse">requests of <see cref="Tree"/> answered with a 403 instead of being sent</param>
    public static async Task<ScoringService> StartAsync(
        IReadOnlyDictionary<string, string> seed, RequestGate? gate = null, Func<HttpRequestMessage, bool>? refuse = null)
    {
        var service = await LiveService.StartAsync(seed);
        var http = new HttpClient(new HoldingHandler(gate, refuse), disposeHandler: true) { BaseAddress = service.BaseAddress };
        var tree = new TreeClient(http, service.BaseAddress, deliver: completion => completion(), new MemoryLog());
        var started = new ScoringService(service, http, tree);
        started.SignIn(tree);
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
    public void SignIn(TreeClient client) => service.RequireAdmin().Authorize(client);

    /// <summary>Signs a game's accounts client in as the administrator, as a sign-in on the form would.</summary>
    public void SignIn(AccountsClient accounts) => accounts.Session.Keep(service.RequireAdmin().Session);

    /// <summary>The node's value as the service stores it; null when absent.</summary>
    public async Task<string?> ReadAsync(TreePath path) => (await Tree.Reference(path).ReadAsync()).RawJson;

    public PointsUpload Upload(int concurrency = 32, TimeProvider? clock = null, TreeClient? client = null) =>
        new(client ?? Tree, Log, new PointsUploadOptions(concurrency, Clock: clock));

    public async Task<RoundCalculation> CalculateAsync(int round)
    {
        var download = await RoundDownloader.DownloadAsync(Tree, round);
        return RoundCalculation.TryCalculate(download, out var fault) ?? throw new InvalidOperationException(fault);
    }

    private sealed class HoldingHandler : DelegatingHandler
    {
        private readonly RequestGate? gate;
        private readonly Func<HttpRequestMessage, bool>? refuse;

        public HoldingHandler(RequestGate? gate, Func<HttpRequestMessage, bool>? refuse)
        {
            this.gate = gate;
            this.refuse = refuse;
            InnerHandler = new SocketsHttpHandler();
        }

        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancel)
        {
            if (refuse?.Invoke(request) == true)
                return Task.FromResult(Refusal(request));
            return gate is null ? base.SendAsync(request, cancel) : gate.PassAsync(request, base.SendAsync, cancel);
        }

        private static HttpResponseMessage Refusal(HttpRequestMessage request) => new(HttpStatusCode.Forbidden)
        {
            RequestMessage = request,
            Content = new StringContent($$"""{"error":"{{RefusalText}}"}""", Encoding.UTF8, "application/json"),
        };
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

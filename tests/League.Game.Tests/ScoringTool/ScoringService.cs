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

    public Uri BaseAddress => service.BaseAddress;

    public MemoryLog Log { get; } = new();

    /// <param name="hold">requests whose address contains this text get no answer until they are given up</param>
    public static async Task<ScoringService> StartAsync(IReadOnlyDictionary<string, string> seed, string? hold = null)
    {
        var service = await LiveService.StartAsync(seed);
        var http = new HttpClient(new HoldingHandler(hold), disposeHandler: true) { BaseAddress = service.BaseAddress };
        var tree = new TreeClient(http, service.BaseAddress, deliver: completion => completion(), new MemoryLog());
        var started = new ScoringService(service, http, tree);
        started.SignIn(tree);
        return started;
    }

    /// <summary>Lets another client of this service act as the administrator.</summary>
    public void SignIn(TreeClient client) => service.RequireAdmin().Authorize(client);

    /// <summary>Signs a game's accounts client in as the administrator, as a sign-in on the form would.</summary>
    public void SignIn(AccountsClient accounts) => accounts.Session.Keep(service.RequireAdmin().Session);

    /// <summary>The node's value as the service stores it; null when absent.</summary>
    public async Task<string?> ReadAsync(TreePath path) => (await Tree.Reference(path).ReadAsync()).RawJson;

    public PointsUpload Upload(int concurrency = 32) => new(Tree, Log, new PointsUploadOptions(concurrency));

    public async Task<RoundCalculation> CalculateAsync(int round)
    {
        var download = await RoundDownloader.DownloadAsync(Tree, round);
        return RoundCalculation.TryCalculate(download, out var fault) ?? throw new InvalidOperationException(fault);
    }

    private sealed class HoldingHandler : DelegatingHandler
    {
        private readonly string? hold;

        public HoldingHandler(string? hold)
        {
            this.hold = hold;
            InnerHandler = new SocketsHttpHandler();
        }

        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancel)
        {
            if (hold is not null && request.RequestUri!.AbsolutePath.Contains(hold, StringComparison.Ordinal))
                await Task.Delay(Timeout.Infinite, cancel);
            return await base.SendAsync(request, cancel);
        }
    }

    public async ValueTask DisposeAsync()
    {
        Tree.Dispose();
        http.Dispose();
        await service.DisposeAsync();
    }
}

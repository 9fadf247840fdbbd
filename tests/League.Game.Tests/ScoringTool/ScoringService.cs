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

    public MemoryLog Log { get; } = new();

    /// <param name="hold">requests whose address contains this text get no answer until they are given up</param>
    public static async Task<ScoringService> StartAsync(IReadOnlyDictionary<string, string> seed, string? hold = null)
    {
        var service = await LeagueService.StartAsync(new LeagueServiceOptions
        {
            Urls = "http://127.0.0.1:0",
            DataDirectory = LeagueServiceOptions.InMemory,
            InitialTree = seed,
        });
        var http = new HttpClient(new HoldingHandler(hold)) { BaseAddress = service.BaseAddress };
        var tree = new TreeClient(http, service.BaseAddress, deliver: completion => completion(), new MemoryLog());
        using var signUp = await http.PostAsJsonAsync("auth/sign-up", new { email = "scorer@league.test", password = "a long test password 1" });
        if (signUp.IsSuccessStatusCode)
        {
            using var body = JsonDocument.Parse(await signUp.Content.ReadAsStringAsync());
            var token = body.RootElement.GetProperty("idToken").GetString();
            tree.UseTokens(_ => ValueTask.FromResult(token), _ => ValueTask.FromResult(false));
        }
        return new ScoringService(service, http, tree);
    }

    /// <summary>The node's value as the service stores it; null when absent.</summary>
    public async Task<string?> ReadAsync(TreePath path) => (await Tree.Reference(path).ReadAsync()).RawJson;

    public PointsUpload Upload(int concurrency = 32) => new(Tree, Log, new PointsUploadOptions(concurrency));

    public async Task<RoundCalculation> CalculateAsync(int round)
    {
        var download = await RoundDownloader.DownloadAsync(Tree, round);
        return RoundCalculation.TryCalculate(download, out var fault) ?? throw new InvalidOperationException(fault);
    }

    private sealed class HoldingHandler(string? hold) : DelegatingHandler(new SocketsHttpHandler())
    {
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

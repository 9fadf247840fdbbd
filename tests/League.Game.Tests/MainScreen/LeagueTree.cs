using System.Net.Http.Json;
using System.Text.Json.Nodes;
using League.Server.Hosting;

namespace League.Game.Tests.MainScreen;

/// <summary>The real data service on 127.0.0.1 (a free port) with its tree in memory, seeded at start.</summary>
public sealed class LeagueTree : IAsyncDisposable
{
    readonly RunningLeagueService service;

    LeagueTree(RunningLeagueService service)
    {
        this.service = service;
        Http = new HttpClient { BaseAddress = service.BaseAddress };
    }

    public HttpClient Http { get; }

    public Uri BaseAddress => service.BaseAddress;

    /// <summary>
    /// Starts a service whose tree holds <paramref name="seed"/> (path to raw JSON). Its own client is the admin
    /// (the first account), whom the access rules let do everything.
    /// </summary>
    public static async Task<LeagueTree> StartAsync(IReadOnlyDictionary<string, string> seed)
    {
        var tree = new LeagueTree(await LeagueService.StartAsync(new LeagueServiceOptions
        {
            Urls = "http://127.0.0.1:0",
            DataDirectory = LeagueServiceOptions.InMemory,
            InitialTree = seed,
        }));
        tree.Http.DefaultRequestHeaders.Authorization = new("Bearer", await tree.TokenForAsync("admin@league.test"));
        return tree;
    }

    /// <summary>The token of the player with this address, signed up on first use; none for a guest ("").</summary>
    public async ValueTask<string?> TokenForAsync(string email)
    {
        if (email.Length == 0)
            return null;
        if (!tokens.TryGetValue(email, out var token))
        {
            using var answer = await Http.PostAsJsonAsync("auth/sign-up", new { email, password = "a long test password 1" });
            answer.EnsureSuccessStatusCode();
            token = (await answer.Content.ReadFromJsonAsync<JsonObject>())!["idToken"]!.GetValue<string>();
            tokens[email] = token;
        }
        return token;
    }

    readonly System.Collections.Concurrent.ConcurrentDictionary<string, string> tokens = new();

    /// <summary>The node's value as compact JSON ("null" when absent).</summary>
    public async Task<string> GetAsync(string path)
    {
        var node = await Http.GetFromJsonAsync<JsonNode?>(path.TrimStart('/') + ".json");
        return node?.ToJsonString() ?? "null";
    }

    public async Task PutAsync(string path, string rawJson)
    {
        using var body = new StringContent(rawJson, System.Text.Encoding.UTF8, "application/json");
        using var response = await Http.PutAsync(path.TrimStart('/') + ".json", body);
        response.EnsureSuccessStatusCode();
    }

    public async ValueTask DisposeAsync()
    {
        Http.Dispose();
        await service.DisposeAsync();
    }
}

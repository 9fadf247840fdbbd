using System.Net.Http.Headers;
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

    public const string Admin = "admin@example.com";
    public const string Password = "correct horse 7";

    /// <summary>
    /// Starts a service whose tree holds <paramref name="seed"/> (path to raw JSON); the test's own
    /// requests go as the league's admin.
    /// </summary>
    public static async Task<LeagueTree> StartAsync(IReadOnlyDictionary<string, string> seed)
    {
        var tree = new LeagueTree(await LeagueService.StartAsync(new LeagueServiceOptions
        {
            Urls = "http://127.0.0.1:0",
            DataDirectory = LeagueServiceOptions.InMemory,
            Admins = [Admin],
            // the operator's admin password: only with it can the admin's address sign up
            AdminPassword = Password,
            InitialTree = seed,
        }));
        tree.Http.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", await tree.SignUpAsync(Admin));
        return tree;
    }

    /// <summary>Creates the account, or signs in when it exists, and answers its id token.</summary>
    public async Task<string> SignUpAsync(string email)
    {
        using var signUp = await Http.PostAsJsonAsync("auth/sign-up", new { email, password = Password });
        using var response = signUp.IsSuccessStatusCode
            ? signUp
            : await Http.PostAsJsonAsync("auth/sign-in", new { email, password = Password });
        var body = await response.Content.ReadFromJsonAsync<JsonObject>();
        Assert.True(response.IsSuccessStatusCode, $"signing in {email}: {body}");
        return (string)body!["idToken"]!;
    }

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

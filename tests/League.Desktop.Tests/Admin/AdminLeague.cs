using System.Net.Http.Json;
using League.Engine;
using League.Game.Data;
using League.Game.Platform;
using League.Server.Hosting;

namespace League.Desktop.Tests.Admin;

/// <summary>The real data service on 127.0.0.1 with a seeded tree in memory, and the admin verbs pointed at it.</summary>
public sealed class AdminLeague : IAsyncDisposable
{
    private const string Email = "admin@league.test";
    private const string Password = "a long test password 1";

    private readonly RunningLeagueService service;
    private readonly HttpClient http;
    private readonly TreeClient tree;

    private AdminLeague(RunningLeagueService service)
    {
        this.service = service;
        http = new HttpClient { BaseAddress = service.BaseAddress };
        tree = new TreeClient(http, service.BaseAddress, deliver: completion => completion(), new MemoryLog());
    }

    public static async Task<AdminLeague> StartAsync(IReadOnlyDictionary<string, string>? seed = null)
    {
        var league = new AdminLeague(await LeagueService.StartAsync(new LeagueServiceOptions
        {
            Urls = "http://127.0.0.1:0",
            DataDirectory = LeagueServiceOptions.InMemory,
            InitialTree = seed,
        }));
        // With accounts, the first account of a service without an admin setting is its admin.
        using var signUp = await league.http.PostAsJsonAsync("auth/sign-up", new { email = Email, password = Password });
        if (signUp.IsSuccessStatusCode)
        {
            var answer = await signUp.Content.ReadFromJsonAsync<System.Text.Json.JsonElement>();
            var token = answer.GetProperty("idToken").GetString();
            league.tree.UseTokens(_ => ValueTask.FromResult(token), _ => ValueTask.FromResult(false));
        }
        return league;
    }

    /// <summary>Runs <c>admin --server URL args...</c> with the admin's credentials in its environment.</summary>
    public Task<(int Exit, string Out, string Error)> AdminAsync(params string[] args) =>
        AdminRun.RunAsync(service.BaseAddress, Email, Password, args);

    /// <summary>The node's value as stored, read as the admin; null when absent.</summary>
    public async Task<string?> ReadAsync(TreePath path) => (await tree.Reference(path).ReadAsync()).RawJson;

    public async ValueTask DisposeAsync()
    {
        tree.Dispose();
        http.Dispose();
        await service.DisposeAsync();
    }
}

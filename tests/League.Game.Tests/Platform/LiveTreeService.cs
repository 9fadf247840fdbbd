using System.Net.Http.Json;
using System.Text.Json;
using League.Server.Hosting;

namespace League.Game.Tests.Platform;

/// <summary>
/// The real data service on 127.0.0.1 with its tree in memory. When the service has accounts, the first one signed
/// up is its administrator, and the tests write with that account's token.
/// </summary>
public sealed class LiveTreeService : IAsyncLifetime
{
    private RunningLeagueService? service;

    public Uri Root => service!.BaseAddress;

    public string? AdminToken { get; private set; }

    public async Task InitializeAsync()
    {
        service = await LeagueService.StartAsync(new LeagueServiceOptions
        {
            Urls = "http://127.0.0.1:0",
            DataDirectory = LeagueServiceOptions.InMemory,
        });
        using var http = new HttpClient { BaseAddress = Root };
        using var signUp = await http.PostAsJsonAsync("auth/sign-up", new { email = "admin@league.test", password = "a long test password 1" });
        if (signUp.IsSuccessStatusCode)
        {
            using var body = JsonDocument.Parse(await signUp.Content.ReadAsStringAsync());
            AdminToken = body.RootElement.GetProperty("idToken").GetString();
        }
    }

    public async Task DisposeAsync()
    {
        if (service is not null)
            await service.DisposeAsync();
    }

    /// <summary>A client of this service whose completions wait for the test to run them.</summary>
    internal TreeClientRig Connect()
    {
        var rig = new TreeClientRig(new SocketsHttpHandler(), Root);
        if (AdminToken is { } token)
            rig.Client.UseTokens(_ => ValueTask.FromResult<string?>(token), _ => ValueTask.FromResult(false));
        return rig;
    }
}

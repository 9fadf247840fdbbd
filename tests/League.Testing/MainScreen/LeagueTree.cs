using System.Net.Http.Json;
using System.Text.Json.Nodes;

namespace League.Testing;

/// <summary>The kit's live service seeded at start; the test's own requests go as the league's admin.</summary>
public sealed class LeagueTree : IAsyncDisposable
{
    readonly LiveService service;

    LeagueTree(LiveService service) => this.service = service;

    public HttpClient Http => service.Http;

    public Uri BaseAddress => service.BaseAddress;

    /// <summary>Starts a service whose tree holds <paramref name="seed"/> (path to raw JSON); <paramref name="clock"/> is its clock.</summary>
    public static async Task<LeagueTree> StartAsync(IReadOnlyDictionary<string, string> seed, TimeProvider? clock = null) =>
        new(await LiveService.StartAsync(seed, clock is null ? null : o => o.Clock = clock));

    /// <summary>Creates the account, or signs in when it exists, and answers its id token.</summary>
    public async Task<string> SignUpAsync(string email)
    {
        try
        {
            return (await service.SignUpAsync(email)).IdToken;
        }
        catch (InvalidOperationException)
        {
            // taken: a player starting the game again; a refused sign-in still throws
            return (await service.SignInAsync(email)).IdToken;
        }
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

    public ValueTask DisposeAsync() => service.DisposeAsync();
}

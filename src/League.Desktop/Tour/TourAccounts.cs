using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text.Json;

namespace League.Desktop.Tour;

/// <summary>
/// Other players of a chapter's league, made over the service's own account and league requests before the
/// game starts, the way their own games would make them.
/// </summary>
internal sealed class TourAccounts(Uri service) : IDisposable
{
    private readonly HttpClient http = new() { BaseAddress = service, Timeout = TimeSpan.FromSeconds(30) };

    /// <summary>Signs an account up and hands back its id token.</summary>
    public async Task<string> SignUpAsync(string email, string password)
    {
        using var answer = await http.PostAsJsonAsync("auth/sign-up", new { email, password });
        return (await ReadAsync(answer, $"sign-up of {email}")).GetProperty("idToken").GetString()!;
    }

    /// <summary>Makes a private league and hands back its join code.</summary>
    public async Task<string> CreateLeagueAsync(string token, string name) =>
        (await LeagueRequestAsync(token, "leagues/create", new { name })).GetProperty("code").GetString()!;

    public Task JoinLeagueAsync(string token, string code) => LeagueRequestAsync(token, "leagues/join", new { code });

    private async Task<JsonElement> LeagueRequestAsync(string token, string path, object body)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, path) { Content = JsonContent.Create(body) };
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        using var answer = await http.SendAsync(request);
        return await ReadAsync(answer, path);
    }

    private static async Task<JsonElement> ReadAsync(HttpResponseMessage answer, string what)
    {
        var text = await answer.Content.ReadAsStringAsync();
        if (!answer.IsSuccessStatusCode)
            throw new TourFailedException($"The tour's {what} was refused ({(int)answer.StatusCode}): {text}");
        using var json = JsonDocument.Parse(text);
        return json.RootElement.Clone();
    }

    public void Dispose() => http.Dispose();
}

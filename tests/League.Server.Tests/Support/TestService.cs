using System.Net.Http.Headers;
using System.Text;
using League.Server.Hosting;

namespace League.Server.Tests.Support;

/// <summary>The kit's live service (a free port on 127.0.0.1, the tree in memory unless told otherwise), its client signed in as the admin.</summary>
internal sealed class TestService : IAsyncDisposable
{
    private readonly LiveService live;

    private TestService(LiveService live) => this.live = live;

    public RunningLeagueService Service => live.Service;

    /// <summary>Sends the admin's token, whom the access rules let do everything.</summary>
    public HttpClient Http => live.Http;

    public static async Task<TestService> StartAsync(IReadOnlyDictionary<string, string>? initialTree = null, string dataDirectory = LeagueServiceOptions.InMemory) =>
        new(await LiveService.StartAsync(initialTree, options => options.DataDirectory = dataDirectory));

    /// <summary>
    /// For a service the test starts itself with no admin setting: signs up (or, when it exists, signs in) its first
    /// account, its admin, and sends that token with every request of <paramref name="http"/>.
    /// </summary>
    public static async Task SignInAsAdminAsync(HttpClient http, bool signUp = true)
    {
        var service = http.BaseAddress!;
        var admin = signUp ? await ServiceAccounts.SignUpAsync(service, LiveService.AdminEmail) : await ServiceAccounts.SignInAsync(service, LiveService.AdminEmail);
        admin.Authorize(http);
    }

    /// <summary>A client signed in as a new player of this service (not the admin).</summary>
    public async Task<HttpClient> SignUpPlayerAsync(string email)
    {
        var player = new HttpClient { BaseAddress = Service.BaseAddress };
        using var credentials = new StringContent(
            $"{{\"email\":\"{email}\",\"password\":\"a long test password 2\"}}", Encoding.UTF8, "application/json");
        using var signUp = await player.PostAsync("auth/sign-up", credentials);
        signUp.EnsureSuccessStatusCode();
        using var session = System.Text.Json.JsonDocument.Parse(await signUp.Content.ReadAsStringAsync());
        player.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", session.RootElement.GetProperty("idToken").GetString());
        return player;
    }

    public async Task<(int Status, string Body, string? Etag)> SendAsync(string method, string target, string? body = null, params (string Name, string Value)[] headers)
    {
        // Appended as text: a target such as "//Round.json" must stay a path, not become a host name.
        using var request = new HttpRequestMessage(new HttpMethod(method), new Uri(Service.BaseAddress.ToString().TrimEnd('/') + target));
        if (body is not null)
            request.Content = new StringContent(body, Encoding.UTF8, "application/json");
        foreach (var (name, value) in headers)
            request.Headers.TryAddWithoutValidation(name, value);
        using var response = await Http.SendAsync(request);
        var text = await response.Content.ReadAsStringAsync();
        return ((int)response.StatusCode, text, response.Headers.ETag?.ToString());
    }

    public async Task<string> GetAsync(string target) => (await SendAsync("GET", target)).Body;

    public ValueTask DisposeAsync() => live.DisposeAsync();
}

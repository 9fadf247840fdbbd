using System.Net.Http.Headers;
using System.Text;
using League.Server.Hosting;

namespace League.Server.Tests.Support;

/// <summary>A real data service on 127.0.0.1 (a free port) over an in-memory tree, with a client.</summary>
internal sealed class TestService : IAsyncDisposable
{
    private TestService(RunningLeagueService service)
    {
        Service = service;
        Http = new HttpClient { BaseAddress = service.BaseAddress };
    }

    public RunningLeagueService Service { get; }

    public HttpClient Http { get; }

    /// <summary>Starts the service and signs its client in as the admin (the first account), whom the access rules let do everything.</summary>
    public static async Task<TestService> StartAsync(IReadOnlyDictionary<string, string>? initialTree = null, string dataDirectory = LeagueServiceOptions.InMemory)
    {
        var service = new TestService(await LeagueService.StartAsync(new LeagueServiceOptions
        {
            Urls = "http://127.0.0.1:0",
            DataDirectory = dataDirectory,
            InitialTree = initialTree,
        }));
        await SignInAsAdminAsync(service.Http);
        return service;
    }

    /// <summary>Signs up (or, when it exists, signs in) the first account of a service, its admin, and sends that token with every request of <paramref name="http"/>.</summary>
    public static async Task SignInAsAdminAsync(HttpClient http, bool signUp = true)
    {
        using var answer = await http.PostAsync(signUp ? "auth/sign-up" : "auth/sign-in", new StringContent(
            "{\"email\":\"admin@league.test\",\"password\":\"a long test password 1\"}", Encoding.UTF8, "application/json"));
        answer.EnsureSuccessStatusCode();
        using var session = System.Text.Json.JsonDocument.Parse(await answer.Content.ReadAsStringAsync());
        http.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", session.RootElement.GetProperty("idToken").GetString());
    }

    /// <summary>A client signed in as a new player of this service (not the admin).</summary>
    public async Task<HttpClient> SignUpPlayerAsync(string email)
    {
        var player = new HttpClient { BaseAddress = Service.BaseAddress };
        using var signUp = await player.PostAsync("auth/sign-up", new StringContent(
            $"{{\"email\":\"{email}\",\"password\":\"a long test password 2\"}}", Encoding.UTF8, "application/json"));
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

    public async ValueTask DisposeAsync()
    {
        Http.Dispose();
        await Service.DisposeAsync();
    }
}

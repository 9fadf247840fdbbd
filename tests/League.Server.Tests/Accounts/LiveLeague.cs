using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text;
using System.Text.Json;
using League.Server.Hosting;

namespace League.Server.Tests.Accounts;

/// <summary>
/// The kit's live service with no account yet (a free port on 127.0.0.1, tree in memory), for tests of how accounts
/// and admins are made, with the log lines it writes captured.
/// </summary>
internal sealed class LiveLeague : IAsyncDisposable
{
    public const string Password = LiveService.Password;

    private readonly LiveService _live;

    private LiveLeague(LiveService live) => _live = live;

    public RunningLeagueService Service => _live.Service;

    public HttpClient Http => _live.Http;

    public IReadOnlyCollection<string> LogLines => _live.Log.Lines;

    /// <summary>
    /// A league in round 3 with predictions open, unless <paramref name="tree"/> says otherwise. The admins sign up
    /// with <see cref="Password"/>, the admin password the service is given, unless <paramref name="adminPassword"/> says otherwise.
    /// </summary>
    public static async Task<LiveLeague> StartAsync(IReadOnlyList<string>? admins = null, IReadOnlyDictionary<string, string>? tree = null,
        string? signingKey = null, string dataDirectory = LeagueServiceOptions.InMemory, string? postgres = null,
        string? adminPassword = Password, ServiceLimits? limits = null, string urls = "http://127.0.0.1:0", IReadOnlyList<string>? knownProxies = null,
        TimeProvider? clock = null) =>
        new(await LiveService.StartWithoutAdminAsync(configure: options =>
        {
            options.Urls = urls;
            options.DataDirectory = dataDirectory;
            options.Storage = postgres is null ? LeagueServiceOptions.SqliteStorage : LeagueServiceOptions.PostgresStorage;
            options.ConnectionString = postgres;
            options.Admins = admins ?? [];
            options.SigningKey = signingKey;
            options.AdminPassword = adminPassword;
            options.Limits = limits ?? new ServiceLimits();
            options.KnownProxies = knownProxies ?? [];
            options.InitialTree = tree ?? Seed.OpenRound(3);
            options.Clock = clock ?? TimeProvider.System;
        }));

    public async Task<(int Status, JsonElement Body)> PostAsync(string path, object body, string? token = null, HttpClient? via = null)
    {
        var (status, answer, _) = await PostRawAsync(path, JsonSerializer.Serialize(body), token, via);
        return (status, answer);
    }

    /// <summary>Posts a body as it is, from <paramref name="via"/> (another client address) or this league's own client.</summary>
    public async Task<(int Status, JsonElement Body, TimeSpan? RetryAfter)> PostRawAsync(string path, string body, string? token = null, HttpClient? via = null)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, path) { Content = new StringContent(body, Encoding.UTF8, "application/json") };
        if (token is not null)
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        using var response = await (via ?? Http).SendAsync(request);
        var text = await response.Content.ReadAsStringAsync();
        return ((int)response.StatusCode, JsonDocument.Parse(text.Length == 0 ? "null" : text).RootElement.Clone(), response.Headers.RetryAfter?.Delta);
    }

    /// <summary>A GET of one of the service's own endpoints, answered as status and JSON.</summary>
    public async Task<(int Status, JsonElement Body)> GetAsync(string path, string? token = null)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, path);
        if (token is not null)
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        using var response = await Http.SendAsync(request);
        var text = await response.Content.ReadAsStringAsync();
        return ((int)response.StatusCode, JsonDocument.Parse(text.Length == 0 ? "null" : text).RootElement.Clone());
    }

    /// <summary>A client of this league whose connections come from another loopback address.</summary>
    public HttpClient ClientFrom(string localAddress) => Support.LoopbackClient.From(localAddress, Service.BaseAddress);

    /// <summary>Signs up and answers the id token; the first account of a league without admins is its admin.</summary>
    public async Task<string> SignUpAsync(string email) => (await _live.SignUpAsync(email)).IdToken;

    /// <summary>A tree request as the game sends it: /path.json (a "?query" after the path stays after ".json"), the token as Bearer.</summary>
    public async Task<(int Status, string Body)> TreeAsync(string method, string path, string? json = null, string? token = null, params (string Name, string Value)[] headers)
    {
        var query = path.IndexOf('?', StringComparison.Ordinal);
        var target = query < 0 ? "/" + path + ".json" : "/" + path[..query] + ".json" + path[query..];
        using var request = new HttpRequestMessage(new HttpMethod(method), target);
        if (json is not null)
            request.Content = new StringContent(json, Encoding.UTF8, "application/json");
        if (token is not null)
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        foreach (var (name, value) in headers)
            request.Headers.TryAddWithoutValidation(name, value);
        using var response = await Http.SendAsync(request);
        return ((int)response.StatusCode, await response.Content.ReadAsStringAsync());
    }

    public async Task<string> ReadAsync(string path, string? token = null) => (await TreeAsync("GET", path, token: token)).Body;

    public ValueTask DisposeAsync() => _live.DisposeAsync();
}

using League.Protocol;
using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text.Json;
using League.Engine;

namespace League.Game.Platform;

/// <summary>
/// The player's private leagues on the data service (<c>/leagues</c>), sent with the account's token. Each call's
/// answer reaches the frame loop through <c>deliver</c>: the league, or the service's refusal as its own sentence.
/// </summary>
public sealed class LeaguesClient : IDisposable
{

    private readonly HttpClient http;
    private readonly Uri serviceRoot;
    private readonly Action<Action> deliver;
    private readonly IGameLog log;
    private readonly TokenSession session;
    private readonly CancellationTokenSource shutdown = new();
    private readonly IdleTracker idle = new();

    public LeaguesClient(HttpClient http, Uri serviceRoot, Action<Action> deliver, IGameLog log, TokenSession session)
    {
        this.http = http;
        this.serviceRoot = ServiceRoot.AsFolder(serviceRoot);
        this.deliver = deliver;
        this.log = log;
        this.session = session;
    }

    /// <summary>The leagues the player is in.</summary>
    public void Mine(Action<LeagueAnswer<IReadOnlyList<LeagueSummary>>> onDone) =>
        Call<LeagueList, IReadOnlyList<LeagueSummary>>(HttpMethod.Get, "leagues", null, list => list.Leagues, onDone);

    public void Create(string name, Action<LeagueAnswer<PrivateLeague>> onDone) =>
        Call<PrivateLeague, PrivateLeague>(HttpMethod.Post, "leagues/create", new { name }, l => l, onDone);

    /// <summary>Joins with a code as typed; the service reads it regardless of case, dashes and spaces.</summary>
    public void Join(string code, Action<LeagueAnswer<PrivateLeague>> onDone) =>
        Call<PrivateLeague, PrivateLeague>(HttpMethod.Post, "leagues/join", new { code }, l => l, onDone);

    public void Read(string id, Action<LeagueAnswer<PrivateLeague>> onDone) =>
        Call<PrivateLeague, PrivateLeague>(HttpMethod.Get, LeaguePath(id, ""), null, l => l, onDone);

    /// <summary>Leaves the league; the answer's value is the id left.</summary>
    public void Leave(string id, Action<LeagueAnswer<string>> onDone) =>
        Call<DoneAnswer, string>(HttpMethod.Post, LeaguePath(id, "/leave"), new { }, _ => id, onDone);

    public void Rename(string id, string name, Action<LeagueAnswer<PrivateLeague>> onDone) =>
        Call<PrivateLeague, PrivateLeague>(HttpMethod.Post, LeaguePath(id, "/rename"), new { name }, l => l, onDone);

    /// <summary>The creator removes a member by player key; the answer carries the league's new code.</summary>
    public void RemoveMember(string id, string member, Action<LeagueAnswer<PrivateLeague>> onDone) =>
        Call<PrivateLeague, PrivateLeague>(HttpMethod.Post, LeaguePath(id, "/remove-member"), new { member }, l => l, onDone);

    /// <summary>Completes once every call started so far has handed its answer to the frame loop.</summary>
    public Task WhenIdle() => idle.WhenIdle();

    public void Dispose()
    {
        shutdown.Cancel();
        shutdown.Dispose();
    }

    // An id comes from the service, but it is escaped anyway so no answer can change which address is called.
    private static string LeaguePath(string id, string verb) => "leagues/" + Uri.EscapeDataString(id) + verb;

    private void Call<TWire, T>(HttpMethod method, string path, object? body, Func<TWire, T> pick, Action<LeagueAnswer<T>> onDone)
        where TWire : class where T : class
    {
        var cancel = shutdown.Token;
        _ = idle.Run(async () =>
        {
            var answer = await SendAsync(method, path, body, pick, cancel);
            if (answer is not null)
                deliver(() => onDone(answer));
        });
    }

    /// <summary>The answer to deliver; null once the game is shutting down and nobody waits for it.</summary>
    private async Task<LeagueAnswer<T>?> SendAsync<TWire, T>(HttpMethod method, string path, object? body, Func<TWire, T> pick, CancellationToken cancel)
        where TWire : class where T : class
    {
        try
        {
            using var response = await SignedSendAsync(method, path, body, cancel);
            var text = await response.Content.ReadAsStringAsync(cancel);
            if (!response.IsSuccessStatusCode)
                return LeagueAnswer.Failed<T>(ServiceError.Of(text) ?? $"The league service answered {(int)response.StatusCode}.");
            var value = JsonSerializer.Deserialize<TWire>(text, WireJson.Options) ?? throw new JsonException("An empty answer.");
            return LeagueAnswer.Done(pick(value));
        }
        catch (OperationCanceledException) when (cancel.IsCancellationRequested)
        {
            return null;
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException)
        {
            log.Warning($"The league service could not be reached for {method} {path}: {e.Message}");
            return LeagueAnswer.Failed<T>("The league service could not be reached. Check the connection and try again.");
        }
        catch (JsonException)
        {
            return LeagueAnswer.Failed<T>("The league service gave an answer the game does not understand.");
        }
    }

    // Without a token the service answers its own "sign in" sentence; a token it refuses is renewed once.
    private async Task<HttpResponseMessage> SignedSendAsync(HttpMethod method, string path, object? body, CancellationToken cancel)
    {
        var response = await SendOnceAsync(method, path, body, await session.TokenAsync(cancel), cancel);
        if (response.StatusCode != HttpStatusCode.Unauthorized || !await session.RefreshAsync(cancel))
            return response;
        response.Dispose();
        return await SendOnceAsync(method, path, body, await session.TokenAsync(cancel), cancel);
    }

    private async Task<HttpResponseMessage> SendOnceAsync(HttpMethod method, string path, object? body, string? token, CancellationToken cancel)
    {
        using var request = new HttpRequestMessage(method, new Uri(serviceRoot, path));
        if (token is not null)
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        if (body is not null)
            request.Content = JsonContent.Create(body, options: WireJson.Options);
        return await http.SendAsync(request, cancel);
    }

    private sealed record LeagueList(IReadOnlyList<LeagueSummary> Leagues);

    private sealed record DoneAnswer(bool Done);
}

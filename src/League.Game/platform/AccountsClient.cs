using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text.Json;
using League.Engine;

namespace League.Game.Platform;

/// <summary>
/// Sign-up and sign-in against the data service's accounts. Addresses and passwords go exactly as typed;
/// each call ends cancelled, failed with the service's description, or succeeded, and its completion reaches
/// the frame loop through <c>deliver</c>. A success starts the <see cref="Session"/> the tree client signs with.
/// </summary>
public sealed class AccountsClient : IDisposable
{
    private readonly HttpClient http;
    private readonly Uri serviceRoot;
    private readonly Action<Action> deliver;
    private readonly IGameLog log;
    private readonly CancellationTokenSource shutdown = new();
    private readonly IdleTracker idle = new();

    public AccountsClient(HttpClient http, Uri serviceRoot, Action<Action> deliver, IGameLog log, CredentialStore credentials, TimeProvider? clock = null)
    {
        this.http = http;
        this.serviceRoot = ServiceRoot.AsFolder(serviceRoot);
        this.deliver = deliver;
        this.log = log;
        Session = new TokenSession(http, this.serviceRoot, credentials, clock ?? TimeProvider.System);
    }

    public TokenSession Session { get; }

    /// <summary>Makes <paramref name="tree"/> send this account's token and renew it once when the service answers 401.</summary>
    public void SignRequestsOf(TreeClient tree) => tree.UseTokens(Session.TokenAsync, Session.RefreshAsync);

    public void SignUp(string email, string password, Action<AccountResult> onDone) => Call("auth/sign-up", email, password, onDone);

    public void SignIn(string email, string password, Action<AccountResult> onDone) => Call("auth/sign-in", email, password, onDone);

    /// <summary>
    /// Answers, on the frame loop, whether the signed-in account is the league's admin; false for a guest,
    /// a refused token or an unreachable service, so the admin's screens are offered only when known.
    /// The task ends once the answer is on its way to the frame loop.
    /// </summary>
    public Task CheckAdmin(Action<bool> onDone) => Run(async cancel =>
    {
        var admin = await IsAdminAsync(cancel);
        deliver(() => onDone(admin));
    });

    /// <summary>Completes once every call started so far has handed its answer to the frame loop.</summary>
    public Task WhenIdle() => idle.WhenIdle();

    /// <summary>Signed in, up or out: raised on the thread that changed the account, so handlers only note it.</summary>
    public event EventHandler? AccountChanged;

    /// <summary>Forgets the account's tokens; the tree client goes on as a guest.</summary>
    public void SignOut()
    {
        Session.SignOut();
        AccountChanged?.Invoke(this, EventArgs.Empty);
    }

    public void Dispose()
    {
        shutdown.Cancel();
        shutdown.Dispose();
        Session.Dispose();
    }

    private void Call(string endpoint, string email, string password, Action<AccountResult> onDone) => _ = Run(async cancel =>
    {
        var result = await SendAsync(endpoint, email, password, cancel);
        deliver(() => onDone(result));
    });

    private Task Run(Func<CancellationToken, Task> call)
    {
        var cancel = shutdown.Token;
        return idle.Run(() => call(cancel));
    }

    private async Task<AccountResult> SendAsync(string endpoint, string email, string password, CancellationToken cancel)
    {
        try
        {
            using var response = await http.PostAsJsonAsync(new Uri(serviceRoot, endpoint), new { email, password }, cancel);
            var body = await response.Content.ReadFromJsonAsync<JsonElement>(cancel);
            if (!response.IsSuccessStatusCode)
                return AccountResult.Failed(ServiceError.Of(body) ?? $"The league service answered {(int)response.StatusCode}.");
            Session.Keep(body);
            AccountChanged?.Invoke(this, EventArgs.Empty);
            return AccountResult.Succeeded(body.GetProperty("displayName").GetString() ?? "", body.GetProperty("userId").GetString() ?? "");
        }
        catch (OperationCanceledException) when (cancel.IsCancellationRequested)
        {
            return AccountResult.Cancelled;
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException)
        {
            log.Warning($"The accounts service could not be reached: {e.Message}");
            return AccountResult.Failed("The league service could not be reached. Check the connection and try again.");
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException)
        {
            return AccountResult.Failed("The league service gave an answer the game does not understand.");
        }
    }

    private async Task<bool> IsAdminAsync(CancellationToken cancel)
    {
        try
        {
            if (await Session.TokenAsync(cancel) is not { } token)
                return false;
            using var request = new HttpRequestMessage(HttpMethod.Get, new Uri(serviceRoot, "auth/me"));
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
            using var response = await http.SendAsync(request, cancel);
            if (!response.IsSuccessStatusCode)
                return false;
            var body = await response.Content.ReadFromJsonAsync<JsonElement>(cancel);
            return body.TryGetProperty("admin", out var admin) && admin.ValueKind == JsonValueKind.True;
        }
        catch (Exception e) when (e is HttpRequestException or OperationCanceledException or JsonException or InvalidOperationException)
        {
            return false;
        }
    }
}

using System.Net;
using System.Net.Http.Json;
using System.Text.Json;

namespace League.Game.Platform;

/// <summary>
/// The signed-in account's tokens: the short-lived id token in memory, the refresh token in protected storage,
/// so a player who stays signed in gets a fresh id token after a restart. Hands the tree client its bearer token.
/// </summary>
public sealed class TokenSession(HttpClient http, Uri serviceRoot, CredentialStore credentials, TimeProvider clock) : IDisposable
{
    // Renewed a little early, so a token never runs out between asking for it and the service checking it.
    private static readonly TimeSpan RenewBefore = TimeSpan.FromMinutes(1);

    private readonly SemaphoreSlim refreshing = new(1, 1);
    private volatile Tokens? current;

    public bool HasAccount => current is not null || credentials.Get(CredentialStore.RefreshToken).Length > 0;

    /// <summary>The id token to send, renewed first when it is about to run out; null for a guest.</summary>
    public async ValueTask<string?> TokenAsync(CancellationToken cancel)
    {
        if (current is { } tokens && tokens.Expires - RenewBefore > clock.GetUtcNow())
            return tokens.IdToken;
        if (credentials.Get(CredentialStore.RefreshToken).Length == 0)
            return current?.IdToken;
        return await RefreshAsync(cancel) ? current?.IdToken : null;
    }

    /// <summary>
    /// Trades the refresh token for new tokens; false when there is none or the service refused it. A renewal that
    /// does not get a usable answer (unreachable, slow, failing or malformed) throws <see cref="HttpRequestException"/>,
    /// so callers treat it as the network failure it is and try again later.
    /// </summary>
    public async ValueTask<bool> RefreshAsync(CancellationToken cancel)
    {
        var seen = current;
        await refreshing.WaitAsync(cancel);
        try
        {
            // Another caller renewed while this one waited.
            if (!ReferenceEquals(seen, current) && current is not null)
                return true;
            string refresh = credentials.Get(CredentialStore.RefreshToken);
            if (refresh.Length == 0)
                return false;
            using var response = await http.PostAsJsonAsync(new Uri(serviceRoot, "auth/refresh"), new { refreshToken = refresh }, cancel);
            if (response.StatusCode == HttpStatusCode.Unauthorized)
            {
                // The session ended on the service (used or expired refresh token): the account must sign in again.
                SignOut();
                return false;
            }
            if (!response.IsSuccessStatusCode)
                throw new HttpRequestException($"The token renewal answered {(int)response.StatusCode}.");
            Keep(await response.Content.ReadFromJsonAsync<JsonElement>(cancel));
            return true;
        }
        catch (Exception e) when (e is OperationCanceledException && !cancel.IsCancellationRequested
                                  || e is JsonException or KeyNotFoundException or InvalidOperationException)
        {
            throw new HttpRequestException("The token renewal got no usable answer.", e);
        }
        finally
        {
            refreshing.Release();
        }
    }

    /// <summary>Takes the tokens of a sign-up, sign-in or refresh answer.</summary>
    internal void Keep(JsonElement session)
    {
        // Every field is read before anything is kept, so a malformed answer leaves the session as it was.
        var refresh = session.GetProperty("refreshToken").GetString() ?? throw new InvalidOperationException("No refresh token.");
        var tokens = new Tokens(session.GetProperty("idToken").GetString() ?? throw new InvalidOperationException("No id token."),
            clock.GetUtcNow() + TimeSpan.FromSeconds(session.GetProperty("expiresIn").GetInt32()));
        credentials.Set(CredentialStore.RefreshToken, refresh);
        current = tokens;
    }

    public void SignOut()
    {
        current = null;
        credentials.Clear(CredentialStore.RefreshToken);
    }

    public void Dispose() => refreshing.Dispose();

    private sealed record Tokens(string IdToken, DateTimeOffset Expires);
}

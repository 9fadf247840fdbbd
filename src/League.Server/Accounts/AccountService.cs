/*
 * Creates accounts, checks passwords and renews sessions, answering refusals as an AuthResult
 * instead of throwing. Sign-up and sign-in pass their throttles before any password is hashed, and
 * all three public methods end in StartSessionAsync, which stores a new refresh token's digest and
 * issues an access token. What SignInThrottle counted in TryBeginAsync is handed to SucceededAsync
 * only once the proof holds, so a failed attempt stays counted. The service itself holds no
 * changing state: accounts and tokens live in the store, counts in the throttles.
 */
using System.Security.Cryptography;
using System.Text;
using League.Server.Throttling;
using Microsoft.Extensions.Logging;

namespace League.Server.Accounts;

/// <summary>Sign-up, sign-in and refresh. Addresses and passwords are used exactly as typed and never logged.</summary>
public sealed class AccountService(
    IAccountStore store,
    PasswordHashing hashing,
    TokenIssuer tokens,
    SignInThrottle signIns,
    RequestThrottles throttles,
    AdminEnrolment enrolment,
    IUserCounter userCounter,
    AccountSettings settings,
    TimeProvider clock,
    ILogger<AccountService> log)
{
    /// <summary>
    /// Counted anew from each session start, so a token renewed on day 29 is replaced by one that
    /// lasts until day 59.
    /// </summary>
    public static readonly TimeSpan RefreshLifetime = TimeSpan.FromDays(30);

    public async Task<AuthResult> SignUpAsync(string email, string password, string? adminCode, string client, CancellationToken cancel)
    {
        // Checked before the throttle, so a mistyped address or password does not use up one of
        // the client's sign-ups.
        if (Credentials.ProblemWithNewAccount(email, password) is { } problem)
            return AuthResult.Refused(400, problem);
        var allowed = await throttles.SignUps.TryCountAsync(client, cancel);
        if (!allowed.Counted)
            return AuthResult.Throttled(allowed.RetryAfter, "Too many new accounts from here just now. Wait a while and try again.");
        // A wrong admin password or code counts as a wrong password for that address, so neither can be guessed.
        IReadOnlyList<AttemptLimit> proof = [];
        if (enrolment.IsAdminAddress(email))
        {
            (allowed, proof) = await signIns.TryBeginAsync(email, client, cancel);
            if (!allowed.Counted)
                return AuthResult.Throttled(allowed.RetryAfter, "Too many wrong passwords. Wait a minute and try again.");
        }
        if (enrolment.Refusal(email, password, adminCode) is { } refusal)
            return AuthResult.Refused(refusal.Status, refusal.Error);
        // For an ordinary address the list is still empty; for an admin address it holds what
        // TryBeginAsync counted, and a refusal above returns before reaching this.
        await signIns.SucceededAsync(proof, cancel);

        string userKey = UserKey.FromTypedEmail(email);
        // TryCreateAsync alone decides whether the address or player key is taken, and null means
        // it is. Different addresses can collide: the local parts "a.b" and "a_b" both give
        // "a_b_user".
        var account = await store.TryCreateAsync(Guid.NewGuid().ToString("N"), email, userKey, await hashing.HashAsync(password, cancel), cancel);
        if (account is null)
            return AuthResult.Refused(409, "An account already uses this e-mail address, or one that gives the same player name.");

        log.LogInformation("Account {UserId} created for player {UserKey}.", account.Id, userKey);
        // This only tells the operator; the admin right itself comes from settings.IsAdmin when
        // the session starts.
        if (settings.FirstAccountIsAdmin && account.FirstAccount)
            log.LogWarning("No admin is configured: the first account, {Email}, is the league's admin.", email);
        await userCounter.AddOneAsync(cancel);
        return AuthResult.Ok(await StartSessionAsync(account, cancel));
    }

    public async Task<AuthResult> SignInAsync(string email, string password, string client, CancellationToken cancel)
    {
        var (allowed, counted) = await signIns.TryBeginAsync(email, client, cancel);
        if (!allowed.Counted)
            return AuthResult.Throttled(allowed.RetryAfter, "Too many wrong passwords. Wait a minute and try again.");

        var account = await store.FindByEmailAsync(email, cancel);
        // Verification runs even when no account was found, with a null hash, and both failures
        // share one answer, so its text and status do not tell whether the address is registered.
        var (matches, rehashed) = await hashing.VerifyAsync(account?.PasswordHash, password, cancel);
        if (account is null || !matches)
            return AuthResult.Refused(400, "The e-mail address or the password is wrong.");
        await signIns.SucceededAsync(counted, cancel);
        // The typed password has just been proven, so a replacement hash from VerifyAsync can be
        // stored now without asking the player for anything.
        if (rehashed is not null)
            await store.UpdatePasswordHashAsync(account.Id, rehashed, cancel);
        log.LogInformation("Account {UserId} signed in.", account.Id);
        return AuthResult.Ok(await StartSessionAsync(account, cancel));
    }

    public async Task<AuthResult> RefreshAsync(string refreshToken, CancellationToken cancel)
    {
        // The token is looked up by its digest, as its plain form was never stored. An unknown
        // token and a vanished account both lead to the same 401, and success answers with a new
        // refresh token.
        var accountId = await store.TakeRefreshTokenAsync(Digest(refreshToken), clock.GetUtcNow(), cancel);
        var account = accountId is null ? null : await store.FindByIdAsync(accountId, cancel);
        if (account is null)
            return AuthResult.Refused(401, "The session has ended. Sign in again.");
        return AuthResult.Ok(await StartSessionAsync(account, cancel));
    }

    private async Task<AuthSession> StartSessionAsync(Account account, CancellationToken cancel)
    {
        // Only a digest of the refresh token is stored; the token itself leaves once, in this answer.
        string refresh = Base64Url(RandomNumberGenerator.GetBytes(32));
        // Saved before the answer is built, so a client never receives a refresh token that the
        // store failed to keep.
        await store.SaveRefreshTokenAsync(Digest(refresh), account.Id, clock.GetUtcNow() + RefreshLifetime, cancel);
        // The admin claim is worked out afresh for each access token, at refresh as well as at
        // sign-in.
        return new AuthSession(account.Id, account.Email, tokens.IssueAccess(account, settings.IsAdmin(account.Email, account.FirstAccount)), refresh,
            (int)TokenIssuer.AccessLifetime.TotalSeconds);
    }

    /// <summary>
    /// Unsalted on purpose of lookup: the same token must give the same 64 hex digits each time.
    /// Changing this form would leave the stored refresh tokens unmatched.
    /// </summary>
    private static string Digest(string token) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(token)));

    /// <summary>
    /// Makes the token fit for URLs: 32 bytes give 44 Base64 characters, of which the last is "="
    /// padding, so 43 remain.
    /// </summary>
    private static string Base64Url(byte[] bytes) => Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}

using System.Security.Cryptography;
using System.Text;
using Microsoft.Extensions.Logging;

namespace League.Server.Accounts;

/// <summary>Sign-up, sign-in and refresh. Addresses and passwords are used exactly as typed and never logged.</summary>
public sealed class AccountService(
    IAccountStore store,
    PasswordHashing hashing,
    TokenIssuer tokens,
    ISignInThrottle throttle,
    IUserCounter userCounter,
    AccountSettings settings,
    TimeProvider clock,
    ILogger<AccountService> log)
{
    public static readonly TimeSpan RefreshLifetime = TimeSpan.FromDays(30);

    public async Task<AuthResult> SignUpAsync(string email, string password, CancellationToken cancel)
    {
        if (Credentials.ProblemWithNewAccount(email, password) is { } problem)
            return AuthResult.Refused(400, problem);

        string userKey = UserKeys.FromEmail(email);
        var account = await store.TryCreateAsync(Guid.NewGuid().ToString("N"), email, userKey, hashing.Hash(password), cancel);
        if (account is null)
            return AuthResult.Refused(409, "An account already uses this e-mail address, or one that gives the same player name.");

        log.LogInformation("Account {UserId} created for player {UserKey}.", account.Id, userKey);
        if (settings.Admins.Count == 0 && account.FirstAccount)
            log.LogWarning("No admin is configured: the first account, {Email}, is the league's admin.", email);
        await userCounter.AddOneAsync(cancel);
        return AuthResult.Ok(await StartSessionAsync(account, cancel));
    }

    public async Task<AuthResult> SignInAsync(string email, string password, string client, CancellationToken cancel)
    {
        if (await throttle.IsBlockedAsync(email, client, cancel))
            return AuthResult.Refused(429, "Too many wrong passwords. Wait a minute and try again.");

        var account = await store.FindByEmailAsync(email, cancel);
        if (account is null)
            hashing.VerifyAgainstDecoy(password);
        var (matches, rehashed) = account is null ? (false, null) : hashing.Verify(account.PasswordHash, password);
        if (account is null || !matches)
        {
            await throttle.RecordFailureAsync(email, client, cancel);
            return AuthResult.Refused(400, "The e-mail address or the password is wrong.");
        }
        if (rehashed is not null)
            await store.UpdatePasswordHashAsync(account.Id, rehashed, cancel);
        log.LogInformation("Account {UserId} signed in.", account.Id);
        return AuthResult.Ok(await StartSessionAsync(account, cancel));
    }

    public async Task<AuthResult> RefreshAsync(string refreshToken, CancellationToken cancel)
    {
        var accountId = await store.TakeRefreshTokenAsync(Digest(refreshToken), clock.GetUtcNow(), cancel);
        var account = accountId is null ? null : await store.FindByIdAsync(accountId, cancel);
        if (account is null)
            return AuthResult.Refused(401, "The session has ended. Sign in again.");
        return AuthResult.Ok(await StartSessionAsync(account, cancel));
    }

    private bool IsAdmin(Account account) =>
        settings.Admins.Count > 0 ? settings.Admins.Contains(account.Email) : account.FirstAccount;

    private async Task<AuthSession> StartSessionAsync(Account account, CancellationToken cancel)
    {
        // Only a digest of the refresh token is stored; the token itself leaves once, in this answer.
        string refresh = Base64Url(RandomNumberGenerator.GetBytes(32));
        await store.SaveRefreshTokenAsync(Digest(refresh), account.Id, clock.GetUtcNow() + RefreshLifetime, cancel);
        return new AuthSession(account.Id, account.Email, tokens.IssueAccess(account, IsAdmin(account)), refresh,
            (int)TokenIssuer.AccessLifetime.TotalSeconds);
    }

    private static string Digest(string token) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(token)));

    private static string Base64Url(byte[] bytes) => Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}

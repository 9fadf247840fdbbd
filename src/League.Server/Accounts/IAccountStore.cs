using League.Server.Rules;

namespace League.Server.Accounts;

/// <summary>Accounts, their refresh tokens and the nicknames they claimed, kept beside the tree.</summary>
public interface IAccountStore : INicknameClaims
{
    /// <summary>Creates the account unless its address or user key is taken; the very first account is marked as such.</summary>
    Task<Account?> TryCreateAsync(string id, string email, string userKey, string passwordHash, CancellationToken cancel);

    Task<Account?> FindByEmailAsync(string email, CancellationToken cancel);

    Task<Account?> FindByIdAsync(string id, CancellationToken cancel);

    Task UpdatePasswordHashAsync(string id, string passwordHash, CancellationToken cancel);

    Task SaveRefreshTokenAsync(string tokenHash, string accountId, DateTimeOffset expires, CancellationToken cancel);

    /// <summary>Removes every refresh token of the account (signed out everywhere); tells how many there were.</summary>
    Task<int> EndRefreshTokensAsync(string accountId, CancellationToken cancel);

    /// <summary>Removes a refresh token and tells whose it was; null when it is unknown, used or expired.</summary>
    Task<string?> TakeRefreshTokenAsync(string tokenHash, DateTimeOffset now, CancellationToken cancel);
}

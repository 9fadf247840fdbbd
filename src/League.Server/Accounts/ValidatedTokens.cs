using System.Collections.Concurrent;
using Microsoft.IdentityModel.JsonWebTokens;

namespace League.Server.Accounts;

/// <summary>
/// Access tokens whose signature was already checked, with what the check found, so a player's
/// many requests cost one signature check per token. Only the check is remembered: the token's
/// lifetime is checked against the clock at every use (an expired entry is dropped), and what the
/// caller may do is decided from the remembered claims at every request. A forged token is never
/// kept, so the table holds only tokens this service issued; at <see cref="MaxTokens"/> it starts afresh.
/// </summary>
internal sealed class ValidatedTokens<TClaims>(Func<string, Task<TClaims?>> validate, TimeProvider clock)
    where TClaims : class
{
    private const int MaxTokens = 100_000;

    // The same allowance for clocks apart as the full check gives.
    private static readonly TimeSpan ClockSkew = TimeSpan.FromSeconds(30);

    private readonly ConcurrentDictionary<string, (TClaims Claims, DateTime Expires)> _valid = new(StringComparer.Ordinal);

    public async ValueTask<TClaims?> ValidateAsync(string token)
    {
        if (_valid.TryGetValue(token, out var known))
        {
            if (clock.GetUtcNow().UtcDateTime < known.Expires + ClockSkew)
                return known.Claims;
            _valid.TryRemove(token, out _);
            return null;
        }
        if (await validate(token) is not { } claims)
            return null;
        if (_valid.Count >= MaxTokens)
            _valid.Clear();
        // Read only once the signature is known good: the lifetime the check accepted.
        _valid[token] = (claims, new JsonWebToken(token).ValidTo);
        return claims;
    }
}

using System.Collections.Concurrent;

namespace League.Server.Accounts;

/// <summary>
/// Access tokens whose signature was already checked, with their claims, so a player's many
/// requests cost one signature check per token. Only the signature and lifetime are remembered:
/// an entry is dropped once its token expires, and rights are still decided per request from the
/// claims. A forged token is never kept, so the table holds only tokens this service issued.
/// </summary>
internal sealed class ValidatedTokens(TokenIssuer tokens)
{
    private const int MaxTokens = 100_000;

    private readonly ConcurrentDictionary<string, AccessClaims> _valid = new(StringComparer.Ordinal);

    public async ValueTask<AccessClaims?> ValidateAsync(string token)
    {
        if (_valid.TryGetValue(token, out var known))
        {
            if (tokens.IsCurrent(known))
                return known;
            _valid.TryRemove(token, out _);
            return null;
        }
        var claims = await tokens.ValidateAccessClaimsAsync(token);
        if (claims is null)
            return null;
        if (_valid.Count >= MaxTokens)
            _valid.Clear();
        _valid[token] = claims;
        return claims;
    }
}

using Microsoft.AspNetCore.Http;

namespace League.Server.Accounts;

/// <summary>
/// Finds the caller of a tree request from "Authorization: Bearer" or "?auth=". A token's signature
/// is checked once (<see cref="ValidatedTokens{TClaims}"/>), its lifetime at every request. Here the
/// caller is what the token claims; a decision that must be taken at each use (an admin list asked
/// again) belongs after the lookup, on the remembered claims.
/// </summary>
public sealed class CallerResolver(TokenIssuer tokens, TimeProvider clock)
{
    private readonly ValidatedTokens<Caller> _validated = new(tokens.ValidateAccessAsync, clock);

    /// <summary><see cref="Caller.Anonymous"/> without a token; null when the token is forged or expired.</summary>
    public async Task<Caller?> ResolveAsync(HttpRequest request)
    {
        string? token = BearerToken(request) ?? request.Query["auth"].FirstOrDefault();
        if (string.IsNullOrEmpty(token))
            return Caller.Anonymous;
        return await _validated.ValidateAsync(token);
    }

    internal static string? BearerToken(HttpRequest request)
    {
        string? header = request.Headers.Authorization.FirstOrDefault();
        const string scheme = "Bearer ";
        return header is not null && header.StartsWith(scheme, StringComparison.OrdinalIgnoreCase) ? header[scheme.Length..].Trim() : null;
    }
}

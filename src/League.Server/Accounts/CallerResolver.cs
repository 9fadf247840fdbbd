using Microsoft.AspNetCore.Http;

namespace League.Server.Accounts;

/// <summary>
/// Finds the caller of a tree request from "Authorization: Bearer" or "?auth=". A token's signature
/// is checked once (<see cref="ValidatedTokens{TClaims}"/>), its lifetime at every request. What the
/// token claims is remembered; a decision that must be taken at each use (the admin list asked again)
/// is taken after the lookup, on the remembered claims.
/// </summary>
public sealed class CallerResolver(TokenIssuer tokens, AccountSettings settings, TimeProvider clock)
{
    private readonly ValidatedTokens<AccessClaims> _validated = new(tokens.ValidateAccessAsync, clock);

    /// <summary><see cref="Caller.Anonymous"/> without a token; null when the token is forged or expired.</summary>
    public async Task<Caller?> ResolveAsync(HttpRequest request)
    {
        string? token = BearerToken(request) ?? request.Query["auth"].FirstOrDefault();
        if (string.IsNullOrEmpty(token))
            return Caller.Anonymous;
        if (await _validated.ValidateAsync(token) is not { } claims)
            return null;
        // The admin list is asked again: a token outlives an address taken off it by up to an hour otherwise.
        return new Caller(claims.AccountId, claims.UserKey, claims.IssuedToAdmin && settings.IsAdmin(claims.Email, claims.FirstAccount));
    }

    internal static string? BearerToken(HttpRequest request)
    {
        string? header = request.Headers.Authorization.FirstOrDefault();
        const string scheme = "Bearer ";
        return header is not null && header.StartsWith(scheme, StringComparison.OrdinalIgnoreCase) ? header[scheme.Length..].Trim() : null;
    }
}

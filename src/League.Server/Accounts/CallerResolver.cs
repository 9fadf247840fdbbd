using Microsoft.AspNetCore.Http;

namespace League.Server.Accounts;

/// <summary>Finds the caller of a tree request from "Authorization: Bearer" or "?auth=".</summary>
public sealed class CallerResolver(TokenIssuer tokens, AccountSettings settings)
{
    /// <summary><see cref="Caller.Anonymous"/> without a token; null when the token is forged or expired.</summary>
    public async Task<Caller?> ResolveAsync(HttpRequest request)
    {
        string? token = BearerToken(request) ?? request.Query["auth"].FirstOrDefault();
        if (string.IsNullOrEmpty(token))
            return Caller.Anonymous;
        if (await tokens.ValidateAccessAsync(token) is not { } claims)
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

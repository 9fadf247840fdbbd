using Microsoft.AspNetCore.Http;

namespace League.Server.Accounts;

/// <summary>
/// Finds the caller of a tree request from "Authorization: Bearer" or "?auth=". A token's signature
/// and lifetime are checked once (<see cref="ValidatedTokens"/>); what the caller may do is decided
/// from its claims at every request.
/// </summary>
public sealed class CallerResolver(TokenIssuer tokens)
{
    private readonly ValidatedTokens _validated = new(tokens);

    /// <summary><see cref="Caller.Anonymous"/> without a token; null when the token is forged or expired.</summary>
    public async Task<Caller?> ResolveAsync(HttpRequest request)
    {
        string? token = BearerToken(request) ?? request.Query["auth"].FirstOrDefault();
        if (string.IsNullOrEmpty(token))
            return Caller.Anonymous;
        return await _validated.ValidateAsync(token) is { } claims ? TokenIssuer.CallerOf(claims) : null;
    }

    internal static string? BearerToken(HttpRequest request)
    {
        string? header = request.Headers.Authorization.FirstOrDefault();
        const string scheme = "Bearer ";
        return header is not null && header.StartsWith(scheme, StringComparison.OrdinalIgnoreCase) ? header[scheme.Length..].Trim() : null;
    }
}

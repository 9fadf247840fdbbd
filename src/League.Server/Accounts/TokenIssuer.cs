using System.Security.Claims;
using Microsoft.IdentityModel.JsonWebTokens;
using Microsoft.IdentityModel.Tokens;

namespace League.Server.Accounts;

/// <summary>The account an access token names, and whether it was the admin when the token was issued.</summary>
public sealed record AccessClaims(string AccountId, string UserKey, bool IssuedToAdmin, string Email, bool FirstAccount);

/// <summary>Short-lived HMAC-signed access tokens (JWT) that every instance sharing the key can check.</summary>
public sealed class TokenIssuer
{
    public static readonly TimeSpan AccessLifetime = TimeSpan.FromHours(1);
    private const string Issuer = "league";
    private const string AccessAudience = "league-tree";
    private const string PushAudience = "league-push";

    private readonly JsonWebTokenHandler _handler = new() { SetDefaultTimesOnTokenCreation = false };
    private readonly SymmetricSecurityKey _key;
    private readonly TimeProvider _clock;

    public TokenIssuer(byte[] key, TimeProvider clock)
    {
        _key = new SymmetricSecurityKey(key);
        _clock = clock;
    }

    public string IssueAccess(Account account, bool isAdmin) => Issue(AccessAudience, account.Id, AccessLifetime, new Dictionary<string, object>
    {
        ["uk"] = account.UserKey,
        ["adm"] = isAdmin,
        ["em"] = account.Email,
        ["first"] = account.FirstAccount,
    });

    /// <summary>What a token says of its account, or null when it is forged, expired or not an access token.</summary>
    public async Task<AccessClaims?> ValidateAccessAsync(string token)
    {
        var claims = await ValidateAsync(token, AccessAudience);
        if (claims?.FindFirst("uk")?.Value is not { } userKey || claims.FindFirst(JwtRegisteredClaimNames.Sub)?.Value is not { } id)
            return null;
        return new AccessClaims(id, userKey, IsTrue(claims, "adm"), claims.FindFirst("em")?.Value ?? "", IsTrue(claims, "first"));
    }

    private static bool IsTrue(ClaimsIdentity claims, string type) =>
        string.Equals(claims.FindFirst(type)?.Value, "true", StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// A token that lets one listener receive push messages. It names a random listener and, when it was asked for
    /// with a player's access token, that player's key, so notices meant for one player reach that player's games.
    /// </summary>
    public string IssuePush(string? player) => Issue(PushAudience, Guid.NewGuid().ToString("N"), TimeSpan.FromDays(30),
        player is null ? [] : new Dictionary<string, object> { ["uk"] = player });

    /// <summary>The listener and the player it is bound to (null for a listener registered without signing in).</summary>
    public async Task<(string ListenerId, string? Player)?> ValidatePushAsync(string token) =>
        await ValidateAsync(token, PushAudience) is { } claims && claims.FindFirst(JwtRegisteredClaimNames.Sub)?.Value is { } id
            ? (id, claims.FindFirst("uk")?.Value)
            : null;

    private string Issue(string audience, string subject, TimeSpan lifetime, Dictionary<string, object> claims)
    {
        var now = _clock.GetUtcNow().UtcDateTime;
        claims[JwtRegisteredClaimNames.Sub] = subject;
        return _handler.CreateToken(new SecurityTokenDescriptor
        {
            Issuer = Issuer,
            Audience = audience,
            IssuedAt = now,
            NotBefore = now,
            Expires = now + lifetime,
            Claims = claims,
            SigningCredentials = new SigningCredentials(_key, SecurityAlgorithms.HmacSha256),
        });
    }

    private async Task<ClaimsIdentity?> ValidateAsync(string token, string audience)
    {
        var result = await _handler.ValidateTokenAsync(token, new TokenValidationParameters
        {
            ValidIssuer = Issuer,
            ValidAudience = audience,
            IssuerSigningKey = _key,
            ValidAlgorithms = [SecurityAlgorithms.HmacSha256],
            ClockSkew = TimeSpan.FromSeconds(30),
            LifetimeValidator = (notBefore, expires, _, _) =>
                expires is { } end && _clock.GetUtcNow().UtcDateTime < end.AddSeconds(30),
        });
        return result.IsValid ? result.ClaimsIdentity : null;
    }
}

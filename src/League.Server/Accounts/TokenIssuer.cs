using System.Security.Claims;
using Microsoft.IdentityModel.JsonWebTokens;
using Microsoft.IdentityModel.Tokens;

namespace League.Server.Accounts;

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
    });

    /// <summary>The caller a token names, or null when it is forged, expired or not an access token.</summary>
    public async Task<Caller?> ValidateAccessAsync(string token)
    {
        var claims = await ValidateAsync(token, AccessAudience);
        if (claims?.FindFirst("uk")?.Value is not { } userKey || claims.FindFirst(JwtRegisteredClaimNames.Sub)?.Value is not { } id)
            return null;
        return new Caller(id, userKey, string.Equals(claims.FindFirst("adm")?.Value, "true", StringComparison.OrdinalIgnoreCase));
    }

    /// <summary>A token that lets one listener receive push messages; it names a random listener, never an account.</summary>
    public string IssuePush() => Issue(PushAudience, Guid.NewGuid().ToString("N"), TimeSpan.FromDays(30), []);

    public async Task<string?> ValidatePushAsync(string token) =>
        (await ValidateAsync(token, PushAudience))?.FindFirst(JwtRegisteredClaimNames.Sub)?.Value;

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

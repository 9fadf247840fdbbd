using System.Security.Claims;

namespace League.Server.Accounts;

/// <summary>Who sent a request, as its access token tells; <see cref="Anonymous"/> when it carried none.</summary>
public sealed record Caller(string AccountId, string UserKey, bool IsAdmin)
{
    public const string AuthenticationType = "league-token";
    private const string UserKeyClaim = "uk";
    private const string AdminClaim = "adm";

    public static readonly Caller Anonymous = new("", "", false);

    public bool IsSignedIn => AccountId.Length > 0;

    /// <summary>The request user the token middleware made; anyone else is anonymous.</summary>
    public static Caller From(ClaimsPrincipal user)
    {
        if (user.Identity is not { IsAuthenticated: true, AuthenticationType: AuthenticationType } || user.FindFirst(ClaimTypes.NameIdentifier)?.Value is not { } id)
            return Anonymous;
        return new Caller(id, user.FindFirst(UserKeyClaim)?.Value ?? "", user.HasClaim(AdminClaim, "true"));
    }

    public ClaimsPrincipal ToPrincipal() => new(new ClaimsIdentity(
        [new Claim(ClaimTypes.NameIdentifier, AccountId), new Claim(UserKeyClaim, UserKey), new Claim(AdminClaim, IsAdmin ? "true" : "false")],
        AuthenticationType));
}

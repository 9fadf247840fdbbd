namespace League.Server.Accounts;

/// <summary>The answer of a successful sign-up, sign-in or refresh, as the wire carries it.</summary>
public sealed record AuthSession(string UserId, string DisplayName, string IdToken, string RefreshToken, int ExpiresIn);

/// <summary>A session, or the HTTP status and plain sentence of a refusal.</summary>
public sealed record AuthResult(AuthSession? Session, int Status, string? Error)
{
    public static AuthResult Ok(AuthSession session) => new(session, 200, null);

    public static AuthResult Refused(int status, string error) => new(null, status, error);
}

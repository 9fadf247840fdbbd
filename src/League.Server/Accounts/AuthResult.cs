namespace League.Server.Accounts;

/// <summary>The answer of a successful sign-up, sign-in or refresh, as the wire carries it.</summary>
public sealed record AuthSession(string UserId, string DisplayName, string IdToken, string RefreshToken, int ExpiresIn);

/// <summary>A session, or the HTTP status and plain sentence of a refusal (with the wait when throttled).</summary>
public sealed record AuthResult(AuthSession? Session, int Status, string? Error, TimeSpan RetryAfter = default)
{
    public static AuthResult Ok(AuthSession session) => new(session, 200, null);

    public static AuthResult Refused(int status, string error) => new(null, status, error);

    public static AuthResult Throttled(TimeSpan retryAfter, string error) => new(null, 429, error, retryAfter);
}

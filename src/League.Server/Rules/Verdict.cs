namespace League.Server.Rules;

/// <summary>The rules' answer: allowed, or the HTTP status and plain sentence of a refusal.</summary>
public sealed record Verdict(int Status, string? Error)
{
    public static readonly Verdict Allowed = new(200, null);

    public bool IsAllowed => Error is null;

    public static Verdict SignInFirst(string what) => new(401, $"Sign in to {what}.");

    public static Verdict Denied(string error) => new(403, error);

    public static Verdict Taken(string error) => new(412, error);
}

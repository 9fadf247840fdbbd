using League.Server.Tree.Access;

namespace League.Server.Rules;

/// <summary>The rules' answer: allowed (with writes kept alongside), or the HTTP status and plain sentence of a refusal.</summary>
public sealed record Verdict(int Status, string? Error, IReadOnlyList<TreeWrite>? Alongside = null)
{
    public static readonly Verdict Allowed = new(200, null);

    public bool IsAllowed => Error is null;

    public static Verdict SignInFirst(string what) => new(401, $"Sign in to {what}.");

    public static Verdict Invalid(string error) => new(400, error);

    public static Verdict Denied(string error) => new(403, error);

    public static Verdict Taken(string error) => new(412, error);

    public static Verdict AllowedWith(IReadOnlyList<TreeWrite> alongside) => alongside.Count == 0 ? Allowed : new(200, null, alongside);
}

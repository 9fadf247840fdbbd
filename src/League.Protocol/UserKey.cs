namespace League.Protocol;

/// <summary>
/// The key that names a player's nodes: the e-mail's part before the first "@", dots as "_", then "_user". The service
/// gives each account the key of its address and owns the nodes under it; the game finds its player's nodes the same way.
/// </summary>
public static class UserKey
{
    public const string Suffix = "_user";

    /// <summary>The typed address with each "." before the first "@" replaced by "_"; the rest is kept as typed.</summary>
    public static string RewriteEmail(string typedEmail)
    {
        var at = typedEmail.IndexOf('@', StringComparison.Ordinal);
        var local = at < 0 ? typedEmail : typedEmail[..at];
        var rest = at < 0 ? "" : typedEmail[at..];
        return local.Replace('.', '_') + rest;
    }

    /// <summary>
    /// From the stored (already rewritten) e-mail: its part before the first "@", or all of it when there is none.
    /// An empty stored e-mail (a guest) gives "_user".
    /// </summary>
    public static string FromStoredEmail(string storedEmail)
    {
        var at = storedEmail.IndexOf('@', StringComparison.Ordinal);
        return (at < 0 ? storedEmail : storedEmail[..at]) + Suffix;
    }

    /// <summary>From an address as typed: cut at the first "@", dots of that part become "_".</summary>
    public static string FromTypedEmail(string typedEmail) => FromStoredEmail(RewriteEmail(typedEmail));
}

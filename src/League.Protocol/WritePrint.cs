namespace League.Protocol;

/// <summary>
/// A write's "print" parameter: "silent" asks the tree to answer a successful PUT, PATCH or DELETE with 204 and no body,
/// for a caller that only needs to know it landed (refusals are answered as without it). The game's awaited writes send
/// it; the service reads the same names.
/// </summary>
public static class WritePrint
{
    public const string Name = "print";

    public const string Silent = "silent";

    /// <summary>"?print=silent", appended to a node's address.</summary>
    public const string SilentQuery = "?" + Name + "=" + Silent;
}

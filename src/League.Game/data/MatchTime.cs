namespace League.Game.Data;

/// <summary>The match-time flag: "NO" while predictions are open; any other value closes them.</summary>
public static class MatchTime
{
    public const string Open = "NO";

    /// <summary>What the main screen holds before the flag has been read (closed).</summary>
    public const string NotYetRead = "NO_YET";

    public static bool IsOpen(string? flag) => flag == Open;
}

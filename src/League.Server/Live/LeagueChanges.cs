namespace League.Server.Live;

/// <summary>
/// What a "league changed" event names, by the node the admin wrote: the current round, predictions opened or closed,
/// results, scores (a scoring run's credits), matches and the deadline.
/// </summary>
public static class LeagueChanges
{
    private static readonly Dictionary<string, string> ByNode = new(StringComparer.Ordinal)
    {
        ["Round"] = "round",
        ["Match_Time"] = "predictions",
        ["Results"] = "results",
        ["Points"] = "scores",
        ["Points_Week"] = "scores",
        ["Matches"] = "matches",
        ["Deadlines"] = "deadline",
    };

    public static IReadOnlyCollection<string> All { get; } = [.. ByNode.Values.Distinct()];

    /// <summary>What a write under this top-level key changes; null when it is nothing a game shows live.</summary>
    public static string? Of(string topLevelKey) => ByNode.GetValueOrDefault(topLevelKey);
}

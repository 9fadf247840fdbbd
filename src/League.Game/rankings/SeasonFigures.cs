using League.Game.Data;

namespace League.Game.Rankings;

/// <summary>One round the player was credited for: its points, the running total after it, and whether it is a best round.</summary>
public sealed record SeasonRound(int Round, int Points, int Total, bool Best);

/// <summary>What the season chart shows, worked out from a player's points round by round.</summary>
public static class SeasonFigures
{
    /// <summary>
    /// The rounds played, in order: <paramref name="pointsByRound"/> holds round 1 first, null for a round the player
    /// was not credited for. Every round on the highest points is a best round, and none is while nobody scored.
    /// </summary>
    public static IReadOnlyList<SeasonRound> Of(IReadOnlyList<int?> pointsByRound)
    {
        ArgumentNullException.ThrowIfNull(pointsByRound);
        var best = pointsByRound.Max() ?? 0;
        var rounds = new List<SeasonRound>();
        var total = 0;
        for (var i = 0; i < pointsByRound.Count; i++)
        {
            if (pointsByRound[i] is not { } points)
                continue;
            total += points;
            rounds.Add(new SeasonRound(i + 1, points, total, best > 0 && points == best));
        }
        return rounds;
    }

    /// <summary>The line under the chart's title: the best round or rounds and their points.</summary>
    public static string Summary(IReadOnlyList<SeasonRound> rounds)
    {
        ArgumentNullException.ThrowIfNull(rounds);
        if (rounds.Count == 0)
            return "No round has been scored for you yet.";
        var best = rounds.Where(r => r.Best).ToList();
        var total = "Total " + TreeText.FormatInt(rounds[^1].Total) + " after " + Quantity.Of(rounds.Count, "round", "rounds");
        if (best.Count == 0)
            return total + "; no points yet.";
        var which = best.Count == 1
            ? "round " + TreeText.FormatInt(best[0].Round)
            : "rounds " + string.Join(", ", best.Select(r => TreeText.FormatInt(r.Round)));
        return total + "; best " + which + " with " + Quantity.Of(best[0].Points, "point", "points") + ".";
    }
}

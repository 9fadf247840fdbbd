using League.Game.Data;

namespace League.Game.Rankings;

/// <summary>One row of a private league's table.</summary>
public sealed record LeagueRow(string Place, string Nickname, int Points);

/// <summary>A private league's members ranked by points, most first; equal points share a place (1, 2, 2, 4).</summary>
public static class LeagueTable
{
    public static IReadOnlyList<LeagueRow> Rank(IEnumerable<(string Nickname, int Points)> scores)
    {
        ArgumentNullException.ThrowIfNull(scores);
        var ordered = scores.OrderByDescending(s => s.Points).ThenBy(s => s.Nickname, StringComparer.Ordinal).ToList();
        var rows = new List<LeagueRow>(ordered.Count);
        var places = new RankedChildren.Places();
        for (var i = 0; i < ordered.Count; i++)
            rows.Add(new LeagueRow(places.Next(i, ordered[i].Points), ordered[i].Nickname, ordered[i].Points));
        return rows;
    }

    /// <summary>A stored <c>Score</c> as the table shows it: none, a never-read -1 or an unreadable value count as no points.</summary>
    public static int? PointsOf(string? rawJson) =>
        rawJson is not null && EnumeratedChild.TryParseScore(rawJson, out var points) ? Math.Max(points, 0) : null;
}

using League.Engine;
using League.Game.Data;
using League.Game.Platform;

namespace League.Game.Rankings;

/// <summary>What the two boards share: turning a query's children into ranked rows.</summary>
internal static class RankedChildren
{
    /// <summary>
    /// The children of a top-N answer (lowest first, ties in key order) best first, ties still in key order. A child
    /// whose value is not a <c>Score</c> record is left out with a warning, so one bad entry never hides the board.
    /// </summary>
    public static List<(string Key, int Points)> BestFirst(IReadOnlyList<TreeChild> children, IGameLog log)
    {
        var listed = new List<(string Key, int Points, int Index)>(children.Count);
        foreach (var child in children)
        {
            if (BoardQueries.ScoreOf(child.RawJson) is not { } points)
            {
                log.Warning("Leaderboard: skipped " + child.Key + ", its value " + child.RawJson + " is not a score");
                continue;
            }
            listed.Add((child.Key, points, listed.Count));
        }
        return [.. listed.OrderByDescending(c => c.Points).ThenBy(c => c.Index).Select(c => (c.Key, c.Points))];
    }

    /// <summary>
    /// Places as players read them: equal points share a place and the next one counts everyone above
    /// (1, 2, 2, 4), since the row order alone would rank one of two equal players above the other.
    /// </summary>
    public sealed class Places
    {
        int place, previous = int.MinValue;

        public string Next(int row, int points)
        {
            if (points != previous)
            {
                place = row + 1;
                previous = points;
            }
            return TreeText.FormatInt(place);
        }
    }
}

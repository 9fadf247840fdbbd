using League.Engine;
using League.Game.Data;
using League.Game.Platform;

namespace League.Game.Rankings;

/// <summary>What the two boards share: reading the <c>Score</c> children of a snapshot and picking the next best.</summary>
internal static class RankedChildren
{
    /// <summary>
    /// The keys and points of the snapshot's children, in its order. A child whose value is not a <c>Score</c>
    /// record is left out with a warning, so one bad entry never hides the board.
    /// </summary>
    public static (string[] keys, int[] points) Read(TreeReadResult? snapshot, IGameLog log)
    {
        var children = snapshot?.Children ?? [];
        var keys = new List<string>(children.Count);
        var points = new List<int>(children.Count);
        foreach (var child in children)
        {
            if (!EnumeratedChild.TryParseScore(child.RawJson, out var score))
            {
                log.Warning("Leaderboard: skipped " + child.Key + ", its value " + child.RawJson + " is not a score");
                continue;
            }
            keys.Add(child.Key);
            points.Add(score);
        }
        return ([.. keys], [.. points]);
    }

    /// <summary>The index of the highest entry above 0, the first listed on a tie; -1 when none is left.</summary>
    public static int Best(int[] points)
    {
        var best = 0;
        var chosen = -1;
        for (var k = 0; k < points.Length; k++)
        {
            if (points[k] > best)
            {
                best = points[k];
                chosen = k;
            }
        }
        return chosen;
    }

    /// <summary>Sum, count and highest of the positive entries; the sum is kept wide so that many big totals cannot wrap.</summary>
    public static (long sum, int count, int high) Statistics(int[] points)
    {
        long sum = 0;
        var count = 0;
        var high = 0;
        foreach (var t in points)
        {
            // A total of 0 is a player who has not scored; a negative one (-1, never read) is no score at all.
            if (t <= 0)
                continue;
            high = Math.Max(high, t);
            sum += t;
            count++;
        }
        return (sum, count, high);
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

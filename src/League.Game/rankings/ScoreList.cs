using League.Engine;
using League.Game.Platform;

namespace League.Game.Rankings;

/// <summary>
/// A board's snapshot read into keys and points once: the statistics, the ranking and every rebuild from the
/// same snapshot share it, and each gets its own copy of the points to mark as placed.
/// </summary>
internal sealed class ScoreList
{
    TreeReadResult? readFrom;
    bool read;
    string[] keys = [];
    int[] points = [];

    public (string[] keys, int[] points) Of(TreeReadResult? snapshot, IGameLog log)
    {
        if (!read || !ReferenceEquals(snapshot, readFrom))
        {
            (keys, points) = RankedChildren.Read(snapshot, log);
            readFrom = snapshot;
            read = true;
        }
        return (keys, [.. points]);
    }
}

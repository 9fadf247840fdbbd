using League.Game.Data;
using League.Game.Platform;

namespace League.Game.Rankings;

/// <summary>
/// Reads a few score nodes one by one (a league's members, one player's rounds): small reads stand in for whole
/// boards. A newer read makes the answers of an older one go unheard.
/// </summary>
internal sealed class ScoreReads(TreeClient tree)
{
    readonly List<ReadHandle> reading = [];

    /// <summary>Answers each path's stored value in order (null for none or a refused read), once every read has answered.</summary>
    public void Read(IReadOnlyList<TreePath> paths, Action<IReadOnlyList<string?>> onDone)
    {
        foreach (var handle in reading)
            handle.Cancel();
        reading.Clear();
        var answers = new string?[paths.Count];
        var left = paths.Count;
        if (left == 0)
        {
            onDone(answers);
            return;
        }
        for (var i = 0; i < paths.Count; i++)
        {
            var index = i;
            reading.Add(tree.Reference(paths[i]).Read(result =>
            {
                answers[index] = result.IsCompleted ? result.RawJson : null;
                if (--left == 0)
                    onDone(answers);
            }));
        }
    }
}

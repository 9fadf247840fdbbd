using League.Game.Data;
using League.Game.Platform;

namespace League.Game.Rankings;

/// <summary>
/// Reads one score node per member (<c>Points/nick</c> or <c>Points_Week/Week_r/nick</c>): a league is small, so a
/// handful of small reads stands in for the whole board. A newer read makes the answers of an older one go unheard.
/// </summary>
internal sealed class MemberScores(TreeClient tree)
{
    readonly List<ReadHandle> reading = [];

    /// <summary>Answers each nickname with its stored value (null for none), once every read has answered.</summary>
    public void Read(IReadOnlyList<string> nicknames, Func<string, TreePath> pathOf, Action<IReadOnlyList<(string Nickname, string? RawJson)>> onDone)
    {
        foreach (var handle in reading)
            handle.Cancel();
        reading.Clear();
        var answers = new (string Nickname, string? RawJson)[nicknames.Count];
        var left = nicknames.Count;
        if (left == 0)
        {
            onDone(answers);
            return;
        }
        for (var i = 0; i < nicknames.Count; i++)
        {
            var index = i;
            reading.Add(tree.Reference(pathOf(nicknames[i])).Read(result =>
            {
                answers[index] = (nicknames[index], result.IsCompleted ? result.RawJson : null);
                if (--left == 0)
                    onDone(answers);
            }));
        }
    }
}

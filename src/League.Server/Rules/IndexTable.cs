using League.Server.Tree.Query;

namespace League.Server.Rules;

/// <summary>
/// The nodes kept in an index for ordered queries, beside <see cref="AccessTable"/>: a query reads
/// a node under that node's read rule. Changing this list rebuilds the indexes when the service starts.
/// </summary>
public static class IndexTable
{
    public static readonly IReadOnlyList<TreeIndex> Indexes =
    [
        // the overall and round leaderboards: player nickname → {"score": N}
        new("Points", "score"),
        new("Points_Week/Week_{round}", "score"),
    ];
}

/*
 * Checks a query against the declared indexes before any database work, then answers it through
 * the writer's queue or on a connection of its own. The index list exists only once OpenAsync has
 * set it.
 */
using League.Server.Tree;
using League.Server.Tree.Query;

namespace League.Server.Storage.Sql;

internal abstract partial class SqlTreeStore
{
    public async Task<byte[]> QueryAsync(TreePath node, TreeQuery query, CancellationToken cancellationToken = default)
    {
        var index = _orders!.For(node)
            ?? throw new TreeQueryException($"{node} has no index; queries are answered for {Describe(_orders.Indexes)}.");
        // Ordering by key passes whatever the index is ordered by; any other order must equal the
        // index's own.
        if (!query.IsByKey && query.OrderBy != index.OrderBy)
            throw new TreeQueryException($"{node} is indexed by {Quote(index.OrderBy)}; order it by {Quote(index.OrderBy)} or by \"$key\".");
        // Inside the writer's transaction, Query first writes the pending tallies, so the answer
        // counts earlier works of the same batch.
        if (ReadsThroughWriter)
            return await TransactAsync(tx => ((SqlTreeTransaction)tx).Query(node, query), cancellationToken);
        await using var connection = await OpenConnectionAsync(cancellationToken);
        await using var command = connection.CreateCommand();
        return await OrderQueryReader.ReadAsync(command, node, query, cancellationToken);
    }

    private static string Quote(string orderBy) => "\"" + orderBy + "\"";

    private static string Describe(IReadOnlyList<TreeIndex> indexes) =>
        indexes.Count == 0 ? "no node here" : string.Join(" and ", indexes.Select(i => "/" + i.Node.Text));
}

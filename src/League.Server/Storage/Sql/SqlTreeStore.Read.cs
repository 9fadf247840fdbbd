/*
 * Reads a node by fetching the leaf rows under its encoded path and rebuilding them, either as a
 * TreeNode or directly as JSON. Both forms share one range read on a fresh connection, unless
 * reads must go through the writer, when they queue as work items and run in its transaction.
 */
using System.Data.Common;
using League.Server.Tree;

namespace League.Server.Storage.Sql;

internal abstract partial class SqlTreeStore
{
    public async Task<TreeNode?> ReadAsync(TreePath path, CancellationToken cancellationToken = default)
    {
        if (ReadsThroughWriter)
            return await TransactAsync(tx => tx.Read(path), cancellationToken);
        var prefix = LeafKey.Encode(path);
        var assembler = new LeafAssembler();
        // Stored paths are absolute, so the prefix length is passed to decode each one relative to
        // the requested node.
        await ReadRangeAsync(prefix, (leaf, value) => assembler.Add(LeafKey.DecodeRelative(leaf, prefix.Length), value), cancellationToken);
        // Yields null when no row was found.
        return assembler.Build();
    }

    public virtual async Task<byte[]> ReadJsonAsync(TreePath path, CancellationToken cancellationToken = default)
    {
        if (ReadsThroughWriter)
            return await TransactAsync(tx => ((SqlTreeTransaction)tx).ReadJson(path), cancellationToken);
        var prefix = LeafKey.Encode(path);
        // Writes JSON straight from the rows, with no TreeNode built in between.
        var writer = new LeafJsonWriter(prefix.Length);
        await ReadRangeAsync(prefix, writer.Add, cancellationToken);
        return writer.ToArray();
    }

    /// <summary>
    /// The callback runs for each row while the reader is open; reader, command and connection are
    /// then disposed in that order, also on failure.
    /// </summary>
    private async Task ReadRangeAsync(byte[] prefix, Action<byte[], string> row, CancellationToken cancellationToken)
    {
        await using var connection = await OpenConnectionAsync(cancellationToken);
        await using var command = connection.CreateCommand();
        LeafSql.PrepareRangeSelect(command, prefix);
        await using var reader = await command.ExecuteReaderAsync(cancellationToken);
        await ReadRowsAsync(reader, row, cancellationToken);
    }

    /// <summary>Hands over each (path, value) row; engines whose reads never wait read them synchronously.</summary>
    protected virtual async Task ReadRowsAsync(DbDataReader reader, Action<byte[], string> row, CancellationToken cancellationToken)
    {
        // Column 0 holds the path bytes and column 1 the value text; an override must hand them
        // over likewise.
        while (await reader.ReadAsync(cancellationToken))
            row(reader.GetFieldValue<byte[]>(0), reader.GetString(1));
    }
}

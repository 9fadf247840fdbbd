using System.Data.Common;
using League.Server.Tree;
using League.Server.Tree.Query;

namespace League.Server.Storage.Sql;

/// <summary>The writer's open transaction as the work items of one batch see it.</summary>
internal sealed class SqlTreeTransaction(DbTransaction transaction, WriterStatements statements, OrderIndex orders) : ITreeTransaction
{
    private const int RowsPerInsert = 200;

    private readonly List<TreePath> _written = [];
    private readonly List<TreeNode?> _writtenValues = [];
    private readonly KnownBranches _branches = new();

    /// <summary>Every path replaced in this transaction.</summary>
    public IReadOnlyList<TreePath> Written => _written;

    /// <summary>The value each of <see cref="Written"/> was replaced by, in the same order.</summary>
    public IReadOnlyList<TreeNode?> WrittenValues => _writtenValues;

    public TreeNode? Read(TreePath path) => statements.Read(LeafKey.Encode(path));

    public byte[] ReadJson(TreePath path) => statements.ReadJson(LeafKey.Encode(path));

    /// <summary>A query's answer from the index, inside this transaction (only in-memory SQLite reads here, whose calls complete at once).</summary>
    public byte[] Query(TreePath node, TreeQuery query)
    {
        orders.WriteTallies();
        using var command = NewCommand();
        return OrderQueryReader.ReadAsync(command, node, query, CancellationToken.None).GetAwaiter().GetResult();
    }

    /// <summary>Rebuilds the index entries when the declared indexes differ from those they were built for.</summary>
    public void RebuildIndexesIfChanged()
    {
        using var read = NewCommand();
        read.CommandText = OrderIndexSql.ReadDeclared;
        if (read.ExecuteScalar() is string declared && declared == orders.Declared)
            return;
        foreach (var sql in new[] { OrderIndexSql.DeleteAll, OrderIndexSql.DeleteAllTallies, OrderIndexSql.ClearDeclared })
        {
            using var clear = NewCommand();
            clear.CommandText = sql;
            clear.ExecuteNonQuery();
        }
        orders.Rebuild(this);
        using var write = NewCommand();
        write.CommandText = OrderIndexSql.WriteDeclared;
        LeafSql.AddParameter(write, "@d", orders.Declared);
        write.ExecuteNonQuery();
    }

    public bool Exists(TreePath path) => statements.AnyInRange(LeafKey.Encode(path));

    public void Replace(TreePath path, TreeNode? value)
    {
        _written.Add(path);
        _writtenValues.Add(value);
        var prefix = LeafKey.Encode(path);
        var wasEmpty = false;
        // A stored leaf has nothing above or below it, so one in its place is simply given the new value.
        if (value is not { IsLeaf: true } || !statements.UpdateLeaf(prefix, value.RawJson!))
        {
            // Rows below the path mean every node above it is a branch; otherwise a leaf stored above
            // the path would sit beside the new children.
            wasEmpty = statements.DeleteRange(prefix) == 0;
            if (wasEmpty)
                DeleteAncestorLeaves(prefix, _branches.KnownAbove(path));
            if (value is { IsLeaf: true })
                statements.Insert(prefix, value.RawJson!);
            else if (value is not null)
                Insert(LeafRows.Flatten(prefix, value));
        }
        _branches.Replaced(path);
        orders.Replaced(this, path, value, wasEmpty);
    }

    /// <summary>Deletes any leaf stored above the path, but at the first <paramref name="known"/> ancestors, known to hold none.</summary>
    private void DeleteAncestorLeaves(byte[] path, int known)
    {
        Span<int> starts = stackalloc int[TreePath.MaxDepth];
        var depth = LeafKey.KeyStarts(path, starts);
        for (var i = depth - 1; i >= known; i--)
            statements.DeleteExact(path.AsSpan(0, starts[i]));
    }

    private DbCommand NewCommand()
    {
        var command = transaction.Connection!.CreateCommand();
        command.Transaction = transaction;
        return command;
    }

    private void Insert(List<(byte[] Path, string Value)> rows)
    {
        if (rows.Count < RowsPerInsert)
        {
            foreach (var (path, value) in rows)
                statements.Insert(path, value);
            return;
        }
        // Big values go in multi-row statements: one round trip per chunk instead of per leaf.
        for (var start = 0; start < rows.Count; start += RowsPerInsert)
        {
            using var command = transaction.Connection!.CreateCommand();
            command.Transaction = transaction;
            LeafSql.PrepareInsert(command, rows.GetRange(start, Math.Min(RowsPerInsert, rows.Count - start)));
            command.ExecuteNonQuery();
        }
    }
}

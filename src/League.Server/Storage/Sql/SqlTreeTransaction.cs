using System.Data.Common;
using League.Server.Tree;
using League.Server.Tree.Query;

namespace League.Server.Storage.Sql;

/// <summary>The writer's open transaction as the work items of one batch see it.</summary>
internal sealed class SqlTreeTransaction(DbTransaction transaction, WriterStatements statements, OrderIndex orders) : ITreeTransaction
{
    private const int RowsPerInsert = 200;

    private readonly List<TreePath> _written = [];

    /// <summary>Every path replaced in this transaction.</summary>
    public IReadOnlyList<TreePath> Written => _written;

    public TreeNode? Read(TreePath path)
    {
        var prefix = LeafKey.Encode(path);
        using var reader = statements.SelectRange(prefix);
        var assembler = new LeafAssembler();
        while (reader.Read())
            assembler.Add(LeafKey.DecodeRelative(reader.GetFieldValue<byte[]>(0), prefix.Length), reader.GetString(1));
        return assembler.Build();
    }

    public byte[] ReadJson(TreePath path)
    {
        var prefix = LeafKey.Encode(path);
        using var reader = statements.SelectRange(prefix);
        var writer = new LeafJsonWriter(prefix.Length);
        while (reader.Read())
            writer.Add(reader.GetFieldValue<byte[]>(0), reader.GetString(1));
        return writer.ToArray();
    }

    /// <summary>A query's answer from the index, inside this transaction (only in-memory SQLite reads here, whose calls complete at once).</summary>
    public byte[] Query(TreePath node, TreeQuery query)
    {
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
        var prefix = LeafKey.Encode(path);
        statements.DeleteRange(prefix);
        // A leaf stored above the path would otherwise sit beside the new children.
        for (var ancestor = path.Parent; ancestor is not null; ancestor = ancestor.Parent)
            statements.DeleteExact(LeafKey.Encode(ancestor));
        if (value is not null)
            Insert(Flatten(prefix, value));
        orders.Replaced(this, path, value);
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

    private static List<(byte[] Path, string Value)> Flatten(byte[] prefix, TreeNode value)
    {
        var rows = new List<(byte[], string)>();
        var buffer = new List<byte>(prefix);
        Walk(value);
        return rows;

        void Walk(TreeNode node)
        {
            if (node.IsLeaf)
            {
                rows.Add(([.. buffer], node.RawJson!));
                return;
            }
            foreach (var (key, child) in node.Children)
            {
                var length = buffer.Count;
                LeafKey.AppendKey(buffer, key);
                Walk(child);
                buffer.RemoveRange(length, buffer.Count - length);
            }
        }
    }
}

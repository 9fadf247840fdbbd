using System.Data.Common;
using League.Server.Tree;

namespace League.Server.Storage.Sql;

/// <summary>
/// The writer's open transaction as one work item sees it. Each item's writes sit behind a
/// savepoint, taken at its first write, so an item that fails leaves the batch as it found it.
/// </summary>
internal sealed class SqlTreeTransaction(DbConnection connection, DbTransaction transaction) : ITreeTransaction
{
    private const int RowsPerInsert = 200;

    private bool _savepointOpen;

    public TreeNode? Read(TreePath path)
    {
        using var command = NewCommand();
        var prefix = LeafKey.Encode(path);
        LeafSql.PrepareRangeSelect(command, prefix);
        using var reader = command.ExecuteReader();
        var assembler = new LeafAssembler();
        while (reader.Read())
            assembler.Add(LeafKey.DecodeRelative(reader.GetFieldValue<byte[]>(0), prefix.Length), reader.GetString(1));
        return assembler.Build();
    }

    public byte[] ReadJson(TreePath path)
    {
        using var command = NewCommand();
        var prefix = LeafKey.Encode(path);
        LeafSql.PrepareRangeSelect(command, prefix);
        using var reader = command.ExecuteReader();
        var writer = new LeafJsonWriter(prefix.Length);
        while (reader.Read())
            writer.Add(reader.GetFieldValue<byte[]>(0), reader.GetString(1));
        return writer.ToArray();
    }

    public bool Exists(TreePath path)
    {
        using var command = NewCommand();
        LeafSql.PrepareRangeProbe(command, LeafKey.Encode(path));
        return command.ExecuteScalar() is not null;
    }

    public void Replace(TreePath path, TreeNode? value)
    {
        if (!_savepointOpen)
        {
            Execute("SAVEPOINT work_item");
            _savepointOpen = true;
        }
        var prefix = LeafKey.Encode(path);
        using (var command = NewCommand())
        {
            LeafSql.PrepareRangeDelete(command, prefix);
            command.ExecuteNonQuery();
        }
        // A leaf stored above the path would otherwise sit beside the new children.
        for (var ancestor = path.Parent; ancestor is not null; ancestor = ancestor.Parent)
        {
            using var command = NewCommand();
            LeafSql.PrepareExactDelete(command, LeafKey.Encode(ancestor));
            command.ExecuteNonQuery();
        }
        if (value is not null)
            Insert(Flatten(prefix, value));
    }

    public void BeginItem() => _savepointOpen = false;

    public void EndItem(bool keep)
    {
        if (!_savepointOpen)
            return;
        if (!keep)
            Execute("ROLLBACK TO SAVEPOINT work_item");
        Execute("RELEASE SAVEPOINT work_item");
        _savepointOpen = false;
    }

    private void Insert(List<(byte[] Path, string Value)> rows)
    {
        for (var start = 0; start < rows.Count; start += RowsPerInsert)
        {
            using var command = NewCommand();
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

    private void Execute(string sql)
    {
        using var command = NewCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private DbCommand NewCommand()
    {
        var command = connection.CreateCommand();
        command.Transaction = transaction;
        return command;
    }
}

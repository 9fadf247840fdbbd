using League.Server.Tree;

namespace League.Server.Storage.Sql;

/// <summary>A value as the leaf rows it is stored as: one (path bytes, JSON text) per leaf.</summary>
internal static class LeafRows
{
    public static List<(byte[] Path, string Value)> Flatten(byte[] prefix, TreeNode value)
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

    /// <summary>The value's compact JSON as a read of its stored rows writes it, and where its children begin.</summary>
    public static LeafJsonWriter Json(byte[] prefix, TreeNode value)
    {
        var rows = Flatten(prefix, value);
        // Children come in tree order, which is the rows' byte order; sorted anyway should the two ever part.
        if (!InByteOrder(rows))
            rows.Sort((x, y) => x.Path.AsSpan().SequenceCompareTo(y.Path));
        var writer = new LeafJsonWriter(prefix.Length);
        foreach (var (path, json) in rows)
            writer.Add(path, json);
        return writer;
    }

    private static bool InByteOrder(List<(byte[] Path, string Value)> rows)
    {
        for (var i = 1; i < rows.Count; i++)
        {
            if (rows[i - 1].Path.AsSpan().SequenceCompareTo(rows[i].Path) >= 0)
                return false;
        }
        return true;
    }
}

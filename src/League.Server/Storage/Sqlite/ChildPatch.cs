using System.Buffers;
using System.Text;
using League.Server.Storage.Sql;
using League.Server.Tree;
using League.Server.Tree.Json;

namespace League.Server.Storage.Sqlite;

/// <summary>
/// Replaces, adds or removes some children of a node's compact JSON, given where each child begins:
/// the untouched runs of children are copied as they are, so patching a 100,000-child node costs a
/// copy of its bytes and a few key comparisons, not a rebuild from its rows.
/// </summary>
internal static class ChildPatch
{
    /// <summary>The patched JSON and where its children begin; null when no child is left.</summary>
    public static (byte[] Json, List<int> MemberStarts)? Apply(byte[] json, int[] starts, IReadOnlyList<(TreePath Child, byte[] Json)> children)
    {
        var patches = children
            .Select(c => (Key: c.Child.LastKey!, Encoded: Encoded(c.Child.LastKey!), c.Json))
            .OrderBy(p => p.Encoded, ByteOrder.Instance)
            .ToList();
        var output = new ArrayBufferWriter<byte>(json.Length + 256);
        var newStarts = new List<int>(starts.Length + patches.Count);
        output.Write("{"u8);
        var any = false;
        var next = 0;
        foreach (var (key, encoded, value) in patches)
        {
            var (found, index) = Find(json, starts, next, encoded);
            CopyMembers(next, index);
            if (!value.AsSpan().SequenceEqual("null"u8))
            {
                if (any)
                    output.Write(","u8);
                newStarts.Add(output.WrittenCount);
                output.Write(Encoding.UTF8.GetBytes(TreeJson.Quote(key) + ":"));
                output.Write(value);
                any = true;
            }
            next = found ? index + 1 : index;
        }
        CopyMembers(next, starts.Length);
        if (!any)
            return null;
        output.Write("}"u8);
        return (output.WrittenSpan.ToArray(), newStarts);

        void CopyMembers(int from, int to)
        {
            if (from >= to)
                return;
            if (any)
                output.Write(","u8);
            var blockStart = starts[from];
            var shift = output.WrittenCount - blockStart;
            for (var k = from; k < to; k++)
                newStarts.Add(starts[k] + shift);
            output.Write(json.AsSpan(blockStart, End(json, starts, to - 1) - blockStart));
            any = true;
        }
    }

    // A child runs up to the comma before the next one, the last up to the closing brace.
    private static int End(byte[] json, int[] starts, int member) => member + 1 < starts.Length ? starts[member + 1] - 1 : json.Length - 1;

    /// <summary>Binary search among children [from, end) for a key in tree order: its index, or where it would go.</summary>
    private static (bool Found, int Index) Find(byte[] json, int[] starts, int from, byte[] encoded)
    {
        int lo = from, hi = starts.Length - 1;
        while (lo <= hi)
        {
            var mid = lo + ((hi - lo) / 2);
            var order = ByteOrder.Instance.Compare(Encoded(KeyAt(json, starts[mid])), encoded);
            if (order == 0)
                return (true, mid);
            if (order < 0)
                lo = mid + 1;
            else
                hi = mid - 1;
        }
        return (false, lo);
    }

    // Keys are written with only the quote and the backslash escaped.
    private static string KeyAt(byte[] json, int start)
    {
        var bytes = new List<byte>();
        for (var i = start + 1; json[i] != (byte)'"'; i++)
        {
            if (json[i] == (byte)'\\')
                i++;
            bytes.Add(json[i]);
        }
        return Encoding.UTF8.GetString([.. bytes]);
    }

    private static byte[] Encoded(string key)
    {
        var buffer = new List<byte>(key.Length + 2);
        LeafKey.AppendKey(buffer, key);
        return [.. buffer];
    }

    private sealed class ByteOrder : IComparer<byte[]>
    {
        public static readonly ByteOrder Instance = new();

        public int Compare(byte[]? x, byte[]? y) => x.AsSpan().SequenceCompareTo(y);
    }
}

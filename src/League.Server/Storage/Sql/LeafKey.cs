using System.Buffers.Binary;
using System.Text;
using League.Server.Tree;

namespace League.Server.Storage.Sql;

/// <summary>
/// A leaf's path as bytes whose plain byte order is tree order, so one node's subtree is one
/// index range. Each key is 0x01 + its value as 4 sortable bytes when it is an integer key,
/// otherwise 0x02 + UTF-8 + 0x00 (keys hold no control characters, so 0x00 ends them).
/// </summary>
internal static class LeafKey
{
    private const byte IndexTag = 0x01;
    private const byte TextTag = 0x02;
    internal const byte AfterTags = 0x03;

    public static byte[] Encode(TreePath path)
    {
        var buffer = new List<byte>(path.Depth * 12);
        foreach (var key in path.Keys)
            AppendKey(buffer, key);
        return [.. buffer];
    }

    public static void AppendKey(List<byte> buffer, string key)
    {
        if (TreeKeyComparer.TryGetIndex(key, out var index))
        {
            buffer.Add(IndexTag);
            Span<byte> bytes = stackalloc byte[4];
            BinaryPrimitives.WriteUInt32BigEndian(bytes, (uint)index ^ 0x8000_0000u);
            foreach (var b in bytes)
                buffer.Add(b);
            return;
        }
        buffer.Add(TextTag);
        buffer.AddRange(Encoding.UTF8.GetBytes(key));
        buffer.Add(0x00);
    }

    /// <summary>The first key past a node's subtree: [Encode(path), RangeEnd(path)) holds the node and all below it.</summary>
    public static byte[] RangeEnd(byte[] encodedPath) => [.. encodedPath, AfterTags];

    /// <summary>
    /// Where each key of an encoded path begins, into <paramref name="starts"/> (at least as long as the
    /// path is deep): the first n bytes of the path are its ancestor n keys up, 0 bytes being the root.
    /// </summary>
    public static int KeyStarts(ReadOnlySpan<byte> encoded, Span<int> starts)
    {
        var count = 0;
        var position = 0;
        while (position < encoded.Length)
        {
            starts[count++] = position;
            position = encoded[position] == IndexTag ? position + 5 : position + 1 + encoded[(position + 1)..].IndexOf((byte)0x00) + 1;
        }
        return count;
    }

    /// <summary>The keys of a stored leaf below the node whose encoded path is <paramref name="prefixLength"/> bytes long.</summary>
    public static List<string> DecodeRelative(byte[] encoded, int prefixLength)
    {
        var keys = new List<string>();
        var position = prefixLength;
        while (position < encoded.Length)
        {
            var tag = encoded[position++];
            if (tag == IndexTag)
            {
                var value = (int)(BinaryPrimitives.ReadUInt32BigEndian(encoded.AsSpan(position, 4)) ^ 0x8000_0000u);
                keys.Add(value.ToString(System.Globalization.CultureInfo.InvariantCulture));
                position += 4;
            }
            else
            {
                var end = Array.IndexOf(encoded, (byte)0x00, position);
                keys.Add(Encoding.UTF8.GetString(encoded, position, end - position));
                position = end + 1;
            }
        }
        return keys;
    }
}

using System.Buffers.Binary;
using System.Runtime.InteropServices;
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

    // Sized first and written in place: the writer encodes several paths for every leaf it stores.
    public static byte[] Encode(TreePath path)
    {
        var length = 0;
        foreach (var key in path.Keys)
            length += EncodedLength(key);
        var encoded = new byte[length];
        var position = 0;
        foreach (var key in path.Keys)
            position += Write(key, encoded.AsSpan(position));
        return encoded;
    }

    public static void AppendKey(List<byte> buffer, string key)
    {
        var start = buffer.Count;
        CollectionsMarshal.SetCount(buffer, start + EncodedLength(key));
        Write(key, CollectionsMarshal.AsSpan(buffer)[start..]);
    }

    private static int EncodedLength(string key) =>
        TreeKeyComparer.TryGetIndex(key, out _) ? 5 : Encoding.UTF8.GetByteCount(key) + 2;

    private static int Write(string key, Span<byte> into)
    {
        if (TreeKeyComparer.TryGetIndex(key, out var index))
        {
            into[0] = IndexTag;
            BinaryPrimitives.WriteUInt32BigEndian(into[1..], (uint)index ^ 0x8000_0000u);
            return 5;
        }
        into[0] = TextTag;
        var length = Encoding.UTF8.GetBytes(key, into[1..]);
        into[length + 1] = 0x00;
        return length + 2;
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

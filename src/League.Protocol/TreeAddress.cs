using System.Buffers;
using System.Globalization;
using System.Text;

namespace League.Protocol;

/// <summary>
/// A node's request address, "/key/key.json" with each key percent-encoded as UTF-8: written by the game's tree
/// client, read back by the service. An encoded "/" (%2F) stays inside its key, so it is refused, not split.
/// </summary>
public static class TreeAddress
{
    public const string Suffix = ".json";

    /// <summary>Why the tree would refuse <paramref name="path"/>; null when it may be asked for.</summary>
    public static string? Problem(TreePath path) => path.Problem();

    /// <summary>The address of a node's JSON below the service's <paramref name="root"/>.</summary>
    public static Uri For(Uri root, TreePath path) => new(root.AbsoluteUri.TrimEnd('/') + PathOf(path));

    /// <summary>The absolute path of a node's JSON: "/" + the keys percent-encoded + ".json" ("/.json" for the root).</summary>
    public static string PathOf(TreePath path)
    {
        if (path.IsRoot)
            return "/" + Suffix;
        var address = new StringBuilder();
        foreach (var key in path.Keys)
            address.Append('/').Append(Uri.EscapeDataString(key));
        return address.Append(Suffix).ToString();
    }

    /// <summary>
    /// The node an absolute path ending in ".json" names (no query), decoded and checked key by key; false with a
    /// sentence for a badly encoded key, a key the tree forbids or a path too deep.
    /// </summary>
    public static bool TryParse(string absolutePath, out TreePath path, out string? problem)
    {
        path = TreePath.Root;
        var body = absolutePath.EndsWith(Suffix, StringComparison.Ordinal) ? absolutePath[..^Suffix.Length] : absolutePath;
        var segments = body.Split('/', StringSplitOptions.RemoveEmptyEntries);
        var keys = new List<string>(segments.Length);
        foreach (var segment in segments)
        {
            if (!TryDecode(segment, out var key))
            {
                problem = $"The address holds a badly encoded key: {segment}";
                return false;
            }
            keys.Add(key);
        }
        var decoded = TreePath.Of(keys);
        problem = decoded.Problem();
        if (problem is not null)
            return false;
        path = decoded;
        return true;
    }

    /// <summary>Percent-decodes one segment as UTF-8, refusing a stray "%" and invalid UTF-8.</summary>
    private static bool TryDecode(string segment, out string key)
    {
        key = segment;
        if (!segment.Contains('%', StringComparison.Ordinal))
            return true;
        var bytes = new List<byte>(segment.Length);
        Span<byte> utf8 = stackalloc byte[4];
        for (var i = 0; i < segment.Length;)
        {
            if (segment[i] == '%')
            {
                if (i + 2 >= segment.Length || !char.IsAsciiHexDigit(segment[i + 1]) || !char.IsAsciiHexDigit(segment[i + 2]))
                    return false;
                bytes.Add(byte.Parse(segment.AsSpan(i + 1, 2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture));
                i += 3;
                continue;
            }
            if (Rune.DecodeFromUtf16(segment.AsSpan(i), out var rune, out var used) != OperationStatus.Done)
                return false;
            foreach (var b in utf8[..rune.EncodeToUtf8(utf8)])
                bytes.Add(b);
            i += used;
        }
        try
        {
            key = TreeKey.StrictUtf8.GetString(bytes.ToArray());
            return true;
        }
        catch (DecoderFallbackException)
        {
            return false;
        }
    }
}

namespace League.Game.Data;

/// <summary>
/// A node's address in the tree as its chain of keys. Its text form ("/a/b/c") is how screens
/// recognise an answer; the tree client turns the keys into a request.
/// </summary>
public sealed class TreePath : IEquatable<TreePath>
{
    private readonly string[] keys;

    private TreePath(string[] keys) => this.keys = keys;

    public static TreePath Root { get; } = new([]);

    public IReadOnlyList<string> Keys => keys;

    public bool IsRoot => keys.Length == 0;

    /// <summary>Builds a path from keys as they are. An empty key is kept, so that the tree client refuses it.</summary>
    public static TreePath Of(params string[] keys) => new([.. keys]);

    /// <summary>Splits a path as written ("/a/b//c") into its keys; empty segments collapse. No decoding.</summary>
    public static TreePath Parse(string path) =>
        new(path.Split('/', StringSplitOptions.RemoveEmptyEntries));

    /// <summary>
    /// One key further down, taken literally: a key with "/" or an empty key is not a deeper or a shorter path,
    /// it is a key the tree refuses (an empty nickname must never address the whole leaderboard).
    /// </summary>
    public TreePath Child(string key) => new([.. keys, key]);

    public TreePath Append(TreePath relative) => relative.IsRoot ? this : new([.. keys, .. relative.keys]);

    /// <summary>True when this path is <paramref name="other"/> or lies beneath it.</summary>
    public bool IsAtOrBelow(TreePath other)
    {
        if (other.keys.Length > keys.Length)
            return false;
        for (var i = 0; i < other.keys.Length; i++)
        {
            if (!string.Equals(keys[i], other.keys[i], StringComparison.Ordinal))
                return false;
        }
        return true;
    }

    /// <summary>The keys of this path below <paramref name="ancestor"/>; call only when <see cref="IsAtOrBelow"/> holds.</summary>
    public TreePath RelativeTo(TreePath ancestor) => new(keys[ancestor.keys.Length..]);

    public override string ToString() => "/" + string.Join('/', keys);

    public bool Equals(TreePath? other) =>
        other is not null && keys.AsSpan().SequenceEqual(other.keys);

    public override bool Equals(object? obj) => Equals(obj as TreePath);

    public override int GetHashCode()
    {
        var hash = new HashCode();
        foreach (var key in keys)
            hash.Add(key, StringComparer.Ordinal);
        return hash.ToHashCode();
    }

    public static bool operator ==(TreePath? left, TreePath? right) => left?.Equals(right) ?? right is null;

    public static bool operator !=(TreePath? left, TreePath? right) => !(left == right);
}

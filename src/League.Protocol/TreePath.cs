namespace League.Protocol;

/// <summary>
/// A node's address in the tree as its chain of keys from the root. Its text form ("/a/b/c") is how screens
/// recognise an answer and how logs name a node; <see cref="TreeAddress"/> turns it into a request address.
/// </summary>
public sealed class TreePath : IEquatable<TreePath>
{
    /// <summary>The deepest path the tree serves, as deep as a body may nest.</summary>
    public const int MaxDepth = 32;

    private readonly string[] keys;

    private TreePath(string[] keys) => this.keys = keys;

    public static TreePath Root { get; } = new([]);

    public IReadOnlyList<string> Keys => keys;

    public int Depth => keys.Length;

    public bool IsRoot => keys.Length == 0;

    public string? LastKey => keys.Length == 0 ? null : keys[^1];

    public TreePath? Parent => keys.Length == 0 ? null : new TreePath(keys[..^1]);

    /// <summary>Builds a path from keys as they are. An empty or forbidden key is kept, so that it is refused, not lost.</summary>
    public static TreePath Of(params IEnumerable<string> keys) => new([.. keys]);

    /// <summary>Splits a path as written ("/a/b//c") into its keys; empty segments collapse. No decoding, no checks.</summary>
    public static TreePath Parse(string text) => new(text.Split('/', StringSplitOptions.RemoveEmptyEntries));

    /// <summary>Splits like <see cref="Parse"/> and refuses, with a sentence, a path the tree would not serve.</summary>
    public static bool TryParse(string text, out TreePath path, out string? problem)
    {
        var parsed = Parse(text);
        problem = parsed.Problem();
        path = problem is null ? parsed : Root;
        return problem is null;
    }

    /// <summary>Why the tree would refuse this path (its first bad key, or its depth); null when it is served.</summary>
    public string? Problem()
    {
        foreach (var key in keys)
        {
            if (TreeKey.Problem(key) is { } problem)
                return problem;
        }
        return keys.Length > MaxDepth ? $"A path must be at most {MaxDepth} keys deep." : null;
    }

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

    public bool Equals(TreePath? other) => other is not null && keys.AsSpan().SequenceEqual(other.keys);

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

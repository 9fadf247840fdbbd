namespace League.Server.Tree;

/// <summary>A node's address: its keys from the root. The root has none.</summary>
public sealed class TreePath : IEquatable<TreePath>
{
    public const int MaxDepth = 32;

    public static readonly TreePath Root = new([]);

    private readonly string[] _keys;

    private TreePath(string[] keys) => _keys = keys;

    public IReadOnlyList<string> Keys => _keys;

    public int Depth => _keys.Length;

    public bool IsRoot => _keys.Length == 0;

    public string? LastKey => _keys.Length == 0 ? null : _keys[^1];

    public TreePath? Parent => _keys.Length == 0 ? null : new TreePath(_keys[..^1]);

    /// <summary>Builds a path from keys already known to be valid.</summary>
    public static TreePath FromKeys(IEnumerable<string> keys) => new([.. keys]);

    /// <summary>Parses "a/b/c" (empty segments collapse). Keys are taken literally, not percent-decoded.</summary>
    public static bool TryParse(string text, out TreePath path, out string? problem)
    {
        var keys = text.Split('/', StringSplitOptions.RemoveEmptyEntries);
        foreach (var key in keys)
        {
            problem = TreeKey.Problem(key);
            if (problem is not null)
            {
                path = Root;
                return false;
            }
        }
        if (keys.Length > MaxDepth)
        {
            path = Root;
            problem = $"A path must be at most {MaxDepth} keys deep.";
            return false;
        }
        path = new TreePath(keys);
        problem = null;
        return true;
    }

    /// <summary>Parses a path whose keys are known to be valid, such as one the service itself writes.</summary>
    public static TreePath Parse(string text) =>
        TryParse(text, out var path, out var problem) ? path : throw new ArgumentException(problem, nameof(text));

    public TreePath Child(string key) => new([.. _keys, key]);

    public TreePath Append(TreePath relative) => relative.IsRoot ? this : new TreePath([.. _keys, .. relative._keys]);

    /// <summary>True when this path is <paramref name="other"/> or lies above it.</summary>
    public bool Contains(TreePath other)
    {
        if (other._keys.Length < _keys.Length)
            return false;
        for (var i = 0; i < _keys.Length; i++)
        {
            if (!string.Equals(_keys[i], other._keys[i], StringComparison.Ordinal))
                return false;
        }
        return true;
    }

    public bool Equals(TreePath? other) => other is not null && other._keys.AsSpan().SequenceEqual(_keys);

    public override bool Equals(object? obj) => obj is TreePath other && Equals(other);

    public override int GetHashCode()
    {
        var hash = new HashCode();
        foreach (var key in _keys)
            hash.Add(key, StringComparer.Ordinal);
        return hash.ToHashCode();
    }

    public override string ToString() => "/" + string.Join('/', _keys);
}

using League.Server.Tree;

namespace League.Server.Storage.Sql;

/// <summary>
/// The nodes a transaction knows hold no leaf of their own: every node above a path it replaced (the
/// replace deleted any such leaf, or found rows below the path). A later replace at or above a node
/// may store a leaf there, so it forgets what it knew at and below the path it replaces.
/// </summary>
internal sealed class KnownBranches
{
    private readonly Branch _root = new();

    /// <summary>How many of the path's ancestors, from the root down, are known to hold no leaf.</summary>
    public int KnownAbove(TreePath path)
    {
        var count = 0;
        for (var branch = _root; branch is { Known: true } && count < path.Depth; branch = branch.Child(path.Keys[count - 1]))
            count++;
        return count;
    }

    /// <summary>Called after the path was replaced.</summary>
    public void Replaced(TreePath path)
    {
        if (path.IsRoot)
        {
            _root.Known = false;
            _root.Children.Clear();
            return;
        }
        var branch = _root;
        for (var i = 0; i < path.Depth - 1; i++)
        {
            branch.Known = true;
            branch = branch.ChildOrNew(path.Keys[i]);
        }
        branch.Known = true;
        branch.Children.Remove(path.Keys[^1]);
    }

    private sealed class Branch
    {
        public bool Known { get; set; }

        public Dictionary<string, Branch> Children { get; } = new(StringComparer.Ordinal);

        public Branch? Child(string key) => Children.GetValueOrDefault(key);

        public Branch ChildOrNew(string key)
        {
            if (!Children.TryGetValue(key, out var child))
                Children[key] = child = new Branch();
            return child;
        }
    }
}

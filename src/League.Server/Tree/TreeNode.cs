namespace League.Server.Tree;

/// <summary>
/// A stored value: either a leaf (a JSON string, number or boolean, kept as its compact text)
/// or a branch with at least one child, children in tree order. Absence is null, never an empty branch.
/// </summary>
public sealed class TreeNode
{
    private readonly List<KeyValuePair<string, TreeNode>>? _children;

    private TreeNode(string? rawJson, List<KeyValuePair<string, TreeNode>>? children)
    {
        RawJson = rawJson;
        _children = children;
    }

    /// <summary>The leaf's JSON text exactly as stored ("120", "\"NO\"", "true"); null for a branch.</summary>
    public string? RawJson { get; }

    public bool IsLeaf => RawJson is not null;

    public IReadOnlyList<KeyValuePair<string, TreeNode>> Children => (IReadOnlyList<KeyValuePair<string, TreeNode>>?)_children ?? [];

    public static TreeNode Leaf(string rawJson) => new(rawJson, null);

    /// <summary>A branch from children in any order; later duplicates replace earlier ones. Null when there are none.</summary>
    public static TreeNode? Branch(IEnumerable<KeyValuePair<string, TreeNode>> children)
    {
        var builder = new Builder();
        foreach (var (key, child) in children)
            builder.Set(key, child);
        return builder.Build();
    }

    public TreeNode? Child(string key)
    {
        if (_children is null)
            return null;
        var index = IndexOf(_children, key);
        return index >= 0 ? _children[index].Value : null;
    }

    /// <summary>The node at a path below this one, or null.</summary>
    public TreeNode? Descendant(TreePath relative)
    {
        var node = this;
        foreach (var key in relative.Keys)
        {
            node = node.Child(key);
            if (node is null)
                return null;
        }
        return node;
    }

    private static int IndexOf(List<KeyValuePair<string, TreeNode>> children, string key)
    {
        int lo = 0, hi = children.Count - 1;
        while (lo <= hi)
        {
            var mid = (lo + hi) >>> 1;
            var order = TreeKeyComparer.Instance.Compare(children[mid].Key, key);
            if (order == 0)
                return mid;
            if (order < 0)
                lo = mid + 1;
            else
                hi = mid - 1;
        }
        return ~lo;
    }

    /// <summary>Collects children; appending in tree order (as storage reads them) costs nothing extra.</summary>
    public sealed class Builder
    {
        private readonly List<KeyValuePair<string, TreeNode>> _children = [];

        public int Count => _children.Count;

        public void Set(string key, TreeNode child)
        {
            if (_children.Count == 0 || TreeKeyComparer.Instance.Compare(_children[^1].Key, key) < 0)
            {
                _children.Add(new(key, child));
                return;
            }
            var index = IndexOf(_children, key);
            if (index >= 0)
                _children[index] = new(key, child);
            else
                _children.Insert(~index, new(key, child));
        }

        /// <summary>A later null for a key drops an earlier value for it (JSON's last duplicate wins).</summary>
        public void Remove(string key)
        {
            var index = IndexOf(_children, key);
            if (index >= 0)
                _children.RemoveAt(index);
        }

        public TreeNode? Build() => _children.Count == 0 ? null : new TreeNode(null, _children);
    }
}

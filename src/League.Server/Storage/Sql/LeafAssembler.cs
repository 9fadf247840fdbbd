/*
 * Keeps open only the branches on the latest row's path: Add closes those the next row has left
 * and opens those it enters, and Build closes the rest, so rows must come in tree order.
 */
using League.Server.Tree;

namespace League.Server.Storage.Sql;

/// <summary>Rebuilds a node from its leaves, which storage hands over in tree order.</summary>
internal sealed class LeafAssembler
{
    private readonly List<string> _openKeys = [];
    /// <summary>
    /// One longer than _openKeys: the first builder is the node itself, and _open[i + 1] collects
    /// the children under _openKeys[i].
    /// </summary>
    private readonly List<TreeNode.Builder> _open = [new()];
    private TreeNode? _leafAtNode;

    public void Add(IReadOnlyList<string> relativeKeys, string rawJson)
    {
        if (relativeKeys.Count == 0)
        {
            _leafAtNode = TreeNode.Leaf(rawJson);
            return;
        }
        // After a/b/c, the row a/d shares only a: b is closed into a, then d is set there.
        var shared = 0;
        while (shared < _openKeys.Count && shared < relativeKeys.Count - 1
               && string.Equals(_openKeys[shared], relativeKeys[shared], StringComparison.Ordinal))
            shared++;
        CloseDownTo(shared);
        for (var i = shared; i < relativeKeys.Count - 1; i++)
        {
            _openKeys.Add(relativeKeys[i]);
            _open.Add(new TreeNode.Builder());
        }
        _open[^1].Set(relativeKeys[^1], TreeNode.Leaf(rawJson));
    }

    public TreeNode? Build()
    {
        CloseDownTo(0);
        return _open[0].Build() ?? _leafAtNode;
    }

    private void CloseDownTo(int depth)
    {
        while (_openKeys.Count > depth)
        {
            var key = _openKeys[^1];
            var branch = _open[^1].Build();
            _openKeys.RemoveAt(_openKeys.Count - 1);
            _open.RemoveAt(_open.Count - 1);
            if (branch is not null)
                _open[^1].Set(key, branch);
        }
    }
}

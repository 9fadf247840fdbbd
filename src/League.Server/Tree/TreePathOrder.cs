namespace League.Server.Tree;

/// <summary>Paths in tree order, key by key; a node comes just before everything below it.</summary>
public sealed class TreePathOrder : IComparer<TreePath>
{
    public static readonly TreePathOrder Instance = new();

    public int Compare(TreePath? x, TreePath? y)
    {
        if (x is null || y is null)
            return x is null ? (y is null ? 0 : -1) : 1;
        var length = Math.Min(x.Depth, y.Depth);
        for (var i = 0; i < length; i++)
        {
            var order = TreeKeyComparer.Instance.Compare(x.Keys[i], y.Keys[i]);
            if (order != 0)
                return order;
        }
        return x.Depth.CompareTo(y.Depth);
    }
}

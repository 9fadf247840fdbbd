using League.Server.Rules;

namespace League.Server.Tree.Query;

/// <summary>
/// A node whose children are kept in an index, so that ordered and limited reads of it are
/// answered without reading every child. <see cref="OrderBy"/> is "$value" (the children are
/// leaves ordered by their own value) or the name of the child that orders them ("score").
/// </summary>
public sealed record TreeIndex(NodePattern Node, string OrderBy)
{
    public const string ByValue = "$value";

    public TreeIndex(string node, string orderBy) : this(new NodePattern(node), orderBy) { }

    /// <summary>True when <paramref name="path"/> is a node this index covers.</summary>
    public bool Covers(TreePath path) => path.Depth == Node.Depth && Node.MatchPrefix(path.Keys) is not null;

    /// <summary>The value a child is ordered by; null when the child is absent.</summary>
    public OrderValue? ValueOf(TreeNode? child)
    {
        if (child is null)
            return null;
        return OrderBy == ByValue ? OrderValue.Of(child) : child.IsLeaf ? OrderValue.Missing : OrderValue.Of(child.Child(OrderBy));
    }
}

using System.Text;
using League.Game.Data;

namespace League.Game.Platform;

/// <summary>The one place a tree path becomes a request address: every key checked, then percent-encoded.</summary>
internal static class TreeAddress
{
    /// <summary>Why the tree would refuse <paramref name="path"/>; null when every key is allowed.</summary>
    public static string? Problem(TreePath path)
    {
        foreach (var key in path.Keys)
        {
            if (TreeKey.Problem(key) is { } problem)
                return problem;
        }
        return null;
    }

    /// <summary>The address of a node's JSON: root + each key percent-encoded + ".json".</summary>
    public static Uri For(Uri root, TreePath path)
    {
        var address = new StringBuilder(root.AbsoluteUri.TrimEnd('/'));
        if (path.IsRoot)
            address.Append('/');
        foreach (var key in path.Keys)
            address.Append('/').Append(Uri.EscapeDataString(key));
        return new Uri(address.Append(".json").ToString());
    }
}

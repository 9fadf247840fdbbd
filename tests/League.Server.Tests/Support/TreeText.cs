using League.Server.Tree;
using League.Server.Tree.Json;

namespace League.Server.Tests.Support;

/// <summary>Tree values written and compared as JSON text, the way the wire shows them.</summary>
internal static class TreeText
{
    public static TreeNode? Node(string json) => TreeJsonReader.Parse(System.Text.Encoding.UTF8.GetBytes(json), TreePath.MaxDepth);

    public static string Of(TreeNode? node) => TreeJsonWriter.ToText(node);

    public static TreePath Path(string text) => TreePath.Parse(text);
}

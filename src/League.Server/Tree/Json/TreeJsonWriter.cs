/*
 * Writes a node by recursing through its children into one shared StringBuilder.
 * TreeUpdateConditions compares the resulting texts to decide whether a node still holds an
 * expected value, so equal data must give equal text.
 */
using System.Text;

namespace League.Server.Tree.Json;

/// <summary>Compact JSON of a node: no spaces, leaves exactly as stored, children in tree order.</summary>
public static class TreeJsonWriter
{
    public static string ToText(TreeNode? node)
    {
        var builder = new StringBuilder();
        Append(builder, node);
        return builder.ToString();
    }

    public static void Append(StringBuilder builder, TreeNode? node)
    {
        if (node is null)
        {
            builder.Append("null");
            return;
        }
        if (node.IsLeaf)
        {
            // Not reformatted: leaves 1.0 and 1 give different texts and do not match in a
            // condition.
            builder.Append(node.RawJson);
            return;
        }
        builder.Append('{');
        var first = true;
        foreach (var (key, child) in node.Children)
        {
            if (!first)
                builder.Append(',');
            first = false;
            builder.Append(TreeJson.Quote(key)).Append(':');
            Append(builder, child);
        }
        builder.Append('}');
    }
}

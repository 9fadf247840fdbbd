/*
 * Works out what a node will hold after a request, so a rule can judge the result before it is
 * stored. Writes apply in list order to a copy of the stored JSON: one at or above the node
 * replaces the value through Descend, one below it is merged by Set, and others are ignored.
 */
using System.Text.Json.Nodes;
using League.Server.Tree;
using League.Server.Tree.Access;

namespace League.Server.Rules;

/// <summary>What a node would hold once a request's writes are applied to its stored value.</summary>
public static class ProposedValue
{
    public static JsonNode? Of(TreePath node, JsonNode? stored, IEnumerable<TreeWrite> writes)
    {
        JsonNode? value = stored?.DeepClone();
        foreach (var write in writes)
        {
            if (node.IsAtOrBelow(write.Path))
                value = Descend(StoredJson.From(write.Value), node.Keys.Skip(write.Path.Depth));
            else if (write.Path.IsAtOrBelow(node))
                value = Set(value, write.Path.Keys.Skip(node.Depth).ToArray(), StoredJson.From(write.Value));
        }
        return value;
    }

    private static JsonNode? Descend(JsonNode? value, IEnumerable<string> keys)
    {
        foreach (var key in keys)
            value = value is JsonObject obj && obj.TryGetPropertyValue(key, out var child) ? child : null;
        return value?.DeepClone();
    }

    private static JsonNode? Set(JsonNode? value, string[] relative, JsonNode? replacement)
    {
        if (relative.Length == 0)
            return replacement;
        var obj = value as JsonObject ?? [];
        obj.TryGetPropertyValue(relative[0], out var child);
        // Detaches the child first, because a JsonNode that still has a parent cannot be added
        // again below.
        obj.Remove(relative[0]);
        var updated = Set(child, relative[1..], replacement);
        if (updated is not null)
            obj[relative[0]] = updated;
        // An emptied object becomes null, so parents vanish in turn: removing a/b from
        // {"a":{"b":1}} yields null.
        return obj.Count == 0 ? null : obj;
    }
}

using System.Text.Json.Nodes;

namespace League.Server.Rules;

/// <summary>What a node would hold once a request's writes are applied to its stored value.</summary>
public static class ProposedValue
{
    public static JsonNode? Of(IReadOnlyList<string> node, JsonNode? stored, IEnumerable<TreeWrite> writes)
    {
        JsonNode? value = stored?.DeepClone();
        foreach (var write in writes)
        {
            if (IsAtOrAbove(write.Path, node))
                value = Descend(write.Value, node.Skip(write.Path.Count))?.DeepClone();
            else if (IsAtOrAbove(node, write.Path))
                value = Set(value, write.Path.Skip(node.Count).ToArray(), write.Value?.DeepClone());
        }
        return value;
    }

    private static bool IsAtOrAbove(IReadOnlyList<string> upper, IReadOnlyList<string> lower) =>
        upper.Count <= lower.Count && upper.SequenceEqual(lower.Take(upper.Count), StringComparer.Ordinal);

    private static JsonNode? Descend(JsonNode? value, IEnumerable<string> keys)
    {
        foreach (var key in keys)
            value = value is JsonObject obj && obj.TryGetPropertyValue(key, out var child) ? child : null;
        return value;
    }

    private static JsonNode? Set(JsonNode? value, string[] relative, JsonNode? replacement)
    {
        if (relative.Length == 0)
            return replacement;
        var obj = value as JsonObject ?? [];
        obj.TryGetPropertyValue(relative[0], out var child);
        obj.Remove(relative[0]);
        var updated = Set(child, relative[1..], replacement);
        if (updated is not null && !(updated is JsonObject { Count: 0 }))
            obj[relative[0]] = updated;
        return obj.Count == 0 ? null : obj;
    }
}

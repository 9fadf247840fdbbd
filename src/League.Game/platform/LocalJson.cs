using System.Text.Json;
using League.Game.Data;

namespace League.Game.Platform;

/// <summary>Finds the value at a relative path inside a JSON text this client wrote, as the tree would store it.</summary>
internal static class LocalJson
{
    /// <summary>The raw JSON at <paramref name="relative"/> inside <paramref name="rawJson"/>, or "null" when there is none.</summary>
    public static string ValueAt(string rawJson, TreePath relative)
    {
        try
        {
            using var document = JsonDocument.Parse(rawJson);
            var node = document.RootElement;
            foreach (var key in relative.Keys)
            {
                if (!TryStep(node, key, out node))
                    return "null";
            }
            return IsEmpty(node) ? "null" : node.GetRawText();
        }
        catch (JsonException)
        {
            return "null";
        }
    }

    private static bool TryStep(JsonElement node, string key, out JsonElement child)
    {
        child = default;
        return node.ValueKind switch
        {
            JsonValueKind.Object => node.TryGetProperty(key, out child),
            JsonValueKind.Array => TreeText.TryParseInt(key, out var index) && index >= 0
                && index < node.GetArrayLength() && (child = node[index]).ValueKind != JsonValueKind.Undefined,
            _ => false,
        };
    }

    // The tree keeps no empty objects or arrays: writing one deletes the node.
    private static bool IsEmpty(JsonElement node) => node.ValueKind switch
    {
        JsonValueKind.Null => true,
        JsonValueKind.Object => !node.EnumerateObject().Any(),
        JsonValueKind.Array => node.GetArrayLength() == 0,
        _ => false,
    };
}

using System.Text.Json.Nodes;

namespace League.Game.Data;

/// <summary>A whole tree cut into multi-path updates that each stay well under the service's body limit.</summary>
public static class TreeUpdateBatches
{
    public const int MaxBytes = 4 * 1024 * 1024;

    /// <summary>The tree's top-level nodes, grouped into updates of bounded size; a bigger node goes in child by child.</summary>
    public static IEnumerable<Dictionary<TreePath, string>> Of(JsonObject tree)
    {
        ArgumentNullException.ThrowIfNull(tree);
        var batch = new Dictionary<TreePath, string>();
        var size = 0;
        foreach (var (path, json) in Nodes(TreePath.Root, tree))
        {
            if (size + json.Length > MaxBytes && batch.Count > 0)
            {
                yield return batch;
                batch = [];
                size = 0;
            }
            batch[path] = json;
            size += json.Length;
        }
        if (batch.Count > 0)
            yield return batch;
    }

    private static IEnumerable<(TreePath Path, string Json)> Nodes(TreePath at, JsonObject node)
    {
        foreach (var (key, value) in node)
        {
            var path = at.Child(key);
            var json = value?.ToJsonString(TreeJson.Options) ?? "null";
            if (json.Length > MaxBytes && value is JsonObject children)
            {
                foreach (var inner in Nodes(path, children))
                    yield return inner;
            }
            else
            {
                yield return (path, json);
            }
        }
    }
}

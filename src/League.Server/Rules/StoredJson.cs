using System.Text.Json.Nodes;
using League.Server.Tree;
using League.Server.Tree.Json;

namespace League.Server.Rules;

/// <summary>Stored nodes as JSON the record checks can look into; only player-sized nodes come here.</summary>
internal static class StoredJson
{
    public static JsonNode? From(TreeNode? node) => node is null ? null : JsonNode.Parse(TreeJsonWriter.ToText(node));
}

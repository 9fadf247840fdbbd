/*
 * Converts a private league between its record and its tree node, and makes the changed copies
 * LeagueBook stores. Field names come from nameof on both sides, so renaming a property changes
 * the stored form and leagues stored before would read as null. The id is not in the node: it is
 * the node's key, and From is given it.
 */
using System.Text;
using System.Text.Json.Nodes;
using League.Server.Tree;
using League.Server.Tree.Json;

namespace League.Server.Leagues;

/// <summary>One private league as stored: {"Name","Creator","Code","Members":{userkey:true}}.</summary>
public sealed record PrivateLeague(string Id, string Name, string Creator, string Code, IReadOnlyList<string> Members)
{
    public bool HasMember(string userKey) => Members.Contains(userKey, StringComparer.Ordinal);

    /// <summary>The stored league, or null when nothing (or nothing of this shape) is stored.</summary>
    public static PrivateLeague? From(string id, TreeNode? node)
    {
        if (node is null || JsonNode.Parse(TreeJsonWriter.ToText(node)) is not JsonObject stored)
            return null;
        if (Text(stored, nameof(Name)) is not { } name || Text(stored, nameof(Creator)) is not { } creator || Text(stored, nameof(Code)) is not { } code)
            return null;
        // Only the keys count, and a league without a member map gets an empty list.
        var members = stored[nameof(Members)] is JsonObject map ? map.Select(m => m.Key).ToList() : [];
        return new PrivateLeague(id, name, creator, code, members);
    }

    public TreeNode ToNode()
    {
        var json = new JsonObject
        {
            [nameof(Name)] = Name,
            [nameof(Creator)] = Creator,
            [nameof(Code)] = Code,
            [nameof(Members)] = new JsonObject(Members.Select(m => KeyValuePair.Create(m, (JsonNode?)JsonValue.Create(true)))),
        };
        return TreeJsonReader.Parse(Encoding.UTF8.GetBytes(json.ToJsonString()), TreePath.MaxDepth)!;
    }

    /// <summary>
    /// Does not look for duplicates; JoinAsync tests HasMember first.
    /// </summary>
    public PrivateLeague WithMember(string userKey) => this with { Members = [.. Members, userKey] };

    public PrivateLeague WithoutMember(string userKey) => this with { Members = [.. Members.Where(m => m != userKey)] };

    /// <summary>
    /// Null for a missing field and for one that is not a string, such as a number.
    /// </summary>
    private static string? Text(JsonObject stored, string field) =>
        stored[field] is JsonValue value && value.TryGetValue(out string? text) ? text : null;
}

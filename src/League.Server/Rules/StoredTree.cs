using System.Text.Json.Nodes;

namespace League.Server.Rules;

/// <summary>The tree as stored before the request, read inside the write's transaction.</summary>
public interface IStoredTree
{
    /// <summary>The node's value, or null when it does not exist.</summary>
    JsonNode? Read(IReadOnlyList<string> path);
}

/// <summary>One replacement of a node's value; a null value removes the node.</summary>
public sealed record TreeWrite(IReadOnlyList<string> Path, JsonNode? Value);

/// <summary>
/// Remembers which account claimed each nickname under Usernames. Called inside the tree's write
/// transaction, so each call is one short statement; a claim is never taken back.
/// </summary>
public interface INicknameClaims
{
    /// <summary>Claims a nickname for an account; true when it is now this account's (also when it already was).</summary>
    bool TryClaim(string nickname, string accountId);

    bool IsClaimedBy(string nickname, string accountId);
}

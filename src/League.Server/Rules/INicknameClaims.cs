namespace League.Server.Rules;

/// <summary>
/// The nickname claims recorded beside the tree before the tree kept its own registry; read-only, so a player
/// who claimed a nickname then may still name it and claim it again. Called inside the tree's write transaction.
/// </summary>
public interface INicknameClaims
{
    bool IsClaimedBy(string nickname, string accountId);
}

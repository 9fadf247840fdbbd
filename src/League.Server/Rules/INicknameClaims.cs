namespace League.Server.Rules;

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

namespace League.Server.Rules;

/// <summary>Who may read a node and its subtree.</summary>
public enum ReadAccess { Anyone, OwnerOrAdmin, Admin }

/// <summary>Who may change a node and its subtree, and under which condition (admins may change everything).</summary>
public enum WriteAccess { Admin, ClaimNicknameOnce, OwnPlayerRecord, OwnOpenPrediction }

/// <summary>What a player does to a private league through /leagues.</summary>
public enum LeagueAction { Create, Join, Read, Leave, Rename, RemoveMember, Delete }

/// <summary>Who a caller must be to a private league for an action.</summary>
public enum LeagueRole { SignedIn, HoldsTheCode, Member, Creator, Admin }

public sealed record AccessRule(NodePattern Node, ReadAccess Read, WriteAccess Write)
{
    public AccessRule(string node, ReadAccess read, WriteAccess write) : this(new NodePattern(node), read, write) { }
}

/// <summary>
/// Who may read and write what. A request is governed by the deepest rule whose node is the addressed
/// node or one above it (a literal key wins over a placeholder); a node no rule covers is the admin's alone.
/// </summary>
public static class AccessTable
{
    public static readonly IReadOnlyList<AccessRule> Rules =
    [
        // league upkeep: everybody reads, the admin writes
        new("Round", ReadAccess.Anyone, WriteAccess.Admin),
        new("AppVersion", ReadAccess.Anyone, WriteAccess.Admin),
        new("Match_Time", ReadAccess.Anyone, WriteAccess.Admin),
        new("UserCount", ReadAccess.Anyone, WriteAccess.Admin),
        new("Matches", ReadAccess.Anyone, WriteAccess.Admin),
        new("Results", ReadAccess.Anyone, WriteAccess.Admin),
        new("All_Trophies", ReadAccess.Anyone, WriteAccess.Admin),

        // leaderboards and taken nicknames: everybody reads; a signed-in player claims a free nickname once
        new("Points", ReadAccess.Anyone, WriteAccess.Admin),
        new("Points_Week", ReadAccess.Anyone, WriteAccess.Admin),
        new("Usernames", ReadAccess.Anyone, WriteAccess.Admin),
        new("Usernames/{nick}", ReadAccess.Anyone, WriteAccess.ClaimNicknameOnce),

        // a player's own record, in both copies
        new("{userkey}", ReadAccess.OwnerOrAdmin, WriteAccess.OwnPlayerRecord),
        new("Users/{userkey}", ReadAccess.OwnerOrAdmin, WriteAccess.OwnPlayerRecord),

        // a player's own predictions, writable only for the current round while predictions are open
        new("All_Predictions/{userkey}/User_Prediction/Prediction_{round}", ReadAccess.OwnerOrAdmin, WriteAccess.OwnOpenPrediction),
        new("All_Predictions_By_Round/Week_{round}/{userkey}", ReadAccess.OwnerOrAdmin, WriteAccess.OwnOpenPrediction),

        // the guest's key: no account has it (an address needs text before its @), so its reads answer nothing and are open
        new("_user", ReadAccess.Anyone, WriteAccess.Admin),
        new("All_Predictions/_user/User_Prediction/Prediction_{round}", ReadAccess.Anyone, WriteAccess.Admin),

        // the live league: everybody reads the round's deadline and how far the league's events have got
        new("Deadlines", ReadAccess.Anyone, WriteAccess.Admin),
        new("Live_Events", ReadAccess.Anyone, WriteAccess.Admin),

        // private leagues live in the admin's nodes, so no join code is ever readable through the tree; players reach
        // them through /leagues, which applies LeagueRules below
        new("Private_Leagues", ReadAccess.Admin, WriteAccess.Admin),
        new("Private_League_Codes", ReadAccess.Admin, WriteAccess.Admin),
        new("Private_League_Members", ReadAccess.Admin, WriteAccess.Admin),

        // everything else, Points_until and Reminders_Sent included, is the admin's
    ];

    /// <summary>
    /// Who may do what to a private league through /leagues: members read their league; the creator manages it;
    /// anyone signed in may join with the right code. The admin may do everything but join without the code.
    /// </summary>
    public static readonly IReadOnlyDictionary<LeagueAction, LeagueRole> LeagueRules = new Dictionary<LeagueAction, LeagueRole>
    {
        [LeagueAction.Create] = LeagueRole.SignedIn,
        [LeagueAction.Join] = LeagueRole.HoldsTheCode,
        [LeagueAction.Read] = LeagueRole.Member,
        [LeagueAction.Leave] = LeagueRole.Member,
        [LeagueAction.Rename] = LeagueRole.Creator,
        [LeagueAction.RemoveMember] = LeagueRole.Creator,
        [LeagueAction.Delete] = LeagueRole.Admin,
    };

    /// <summary>The rule that governs <paramref name="path"/> and the node it binds, or null when only the admin may touch it.</summary>
    public static (AccessRule Rule, NodeBinding Binding)? Governing(IReadOnlyList<string> path)
    {
        (AccessRule Rule, NodeBinding Binding)? best = null;
        foreach (var rule in Rules)
        {
            if (rule.Node.MatchPrefix(path) is not { } binding)
                continue;
            if (best is not { } current
                || rule.Node.Depth > current.Rule.Node.Depth
                || (rule.Node.Depth == current.Rule.Node.Depth && rule.Node.LiteralCount > current.Rule.Node.LiteralCount))
                best = (rule, binding);
        }
        return best;
    }
}

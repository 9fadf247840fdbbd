using League.Server.Tree;

namespace League.Server.Leagues;

/// <summary>
/// Where private leagues are kept: the league under its id, its join code pointing at the id, and each member's
/// leagues by id. All three are the admin's nodes in the tree.
/// </summary>
public static class LeagueNodes
{
    public static TreePath All { get; } = TreePath.Of("Private_Leagues");

    public static TreePath League(string id) => All.Child(id);

    public static TreePath Code(string code) => TreePath.Of("Private_League_Codes", code);

    public static TreePath MembershipsOf(string userKey) => TreePath.Of("Private_League_Members", userKey);

    public static TreePath Membership(string userKey, string id) => MembershipsOf(userKey).Child(id);

    /// <summary>The nickname on a player's record, which the league's table shows.</summary>
    public static TreePath Nickname(string userKey) => TreePath.Of(userKey, "nickname");
}

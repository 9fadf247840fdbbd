using League.Server.Accounts;
using League.Server.Rules;

namespace League.Server.Leagues;

/// <summary>Applies <see cref="AccessTable.LeagueRules"/> to one caller and one league.</summary>
public static class LeagueAccess
{
    /// <summary>
    /// Allowed or the refusal. A league that does not exist is refused as one the caller is not in, so nobody learns
    /// which ids exist.
    /// </summary>
    public static Verdict Check(LeagueAction action, Caller caller, PrivateLeague? league)
    {
        if (!caller.IsSignedIn)
            return Verdict.SignInFirst("play in private leagues");
        var role = AccessTable.LeagueRules[action];
        if (caller.IsAdmin && role != LeagueRole.HoldsTheCode)
            return Verdict.Allowed;
        return role switch
        {
            LeagueRole.SignedIn or LeagueRole.HoldsTheCode => Verdict.Allowed,
            _ when league is null || !league.HasMember(caller.UserKey) => new Verdict(404, "You are not a member of that league."),
            LeagueRole.Member => Verdict.Allowed,
            LeagueRole.Creator when league.Creator == caller.UserKey => Verdict.Allowed,
            LeagueRole.Creator => Verdict.Denied("Only the league's creator may do this."),
            _ => Verdict.Denied("Only the league's admin may do this."),
        };
    }
}

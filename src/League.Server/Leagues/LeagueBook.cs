/*
 * Keeps private leagues in the tree as three kinds of node that have to agree: the league, its
 * join code pointing at the id, and one membership link per member. Leaving, renaming, removing a
 * member and deleting go through Change, which reads the league inside the transaction, asks
 * LeagueAccess and only then runs the step it was given; creating and joining run transactions of
 * their own. A refusal comes back as a LeagueOutcome and writes nothing. ReadAsync, MineAsync and
 * NicknamesAsync read outside a transaction, so what they return may already have changed.
 */
using System.Globalization;
using League.Server.Accounts;
using League.Server.Hosting;
using League.Server.Rules;
using League.Server.Storage;
using League.Server.Tree;

namespace League.Server.Leagues;

/// <summary>The answer to one league request: the league as it now stands (null once it is gone), or the refusal.</summary>
public sealed record LeagueOutcome(Verdict Verdict, PrivateLeague? League = null)
{
    public static LeagueOutcome Refused(int status, string error) => new(new Verdict(status, error));
}

/// <summary>
/// Every change to a private league, each one transaction that checks <see cref="LeagueAccess"/> and the limits against
/// the stored league, so two players joining at once can never pass the member limit together.
/// </summary>
public sealed class LeagueBook(ITreeStore store, ServiceLimits limits)
{
    /// <summary>
    /// The access and name checks need nothing from the store, so they answer before a transaction
    /// opens. The league limit and the two fresh keys depend on stored data and are settled inside
    /// it.
    /// </summary>
    public Task<LeagueOutcome> CreateAsync(Caller caller, string? name, CancellationToken cancel)
    {
        // No league exists yet, so null is passed. An ordinary caller gets past that only if the
        // action's role is one LeagueAccess settles without looking at the league.
        if (LeagueAccess.Check(LeagueAction.Create, caller, null) is { IsAllowed: false } refused)
            return Task.FromResult(new LeagueOutcome(refused));
        if (LeagueNames.Problem(name, limits.LeagueNameLength) is { } problem)
            return Task.FromResult(LeagueOutcome.Refused(400, problem));
        return store.TransactAsync(tx =>
        {
            if (TooManyLeagues(tx, caller.UserKey) is { } full)
                return full;
            // Problem has refused a null or blank name above, which is what name! relies on. The
            // creator is the first entry in the member list, so they count toward the member
            // limit.
            var league = new PrivateLeague(Unused(tx, JoinCodes.NewLeagueId, LeagueNodes.League), name!, caller.UserKey,
                Unused(tx, JoinCodes.NewCode, LeagueNodes.Code), [caller.UserKey]);
            // These three writes belong together: without the code node JoinAsync could not find
            // the league, and without the membership link MineAsync and the limit per player would
            // miss it.
            tx.Replace(LeagueNodes.League(league.Id), league.ToNode());
            tx.Replace(LeagueNodes.Code(league.Code), TreeNode.Leaf(TreeJson.Quote(league.Id)));
            tx.Replace(LeagueNodes.Membership(caller.UserKey, league.Id), TreeNode.Leaf("true"));
            return new LeagueOutcome(Verdict.Allowed, league);
        }, cancel);
    }

    /// <summary>Joins the league the code names; null when no league has that code (nothing is written).</summary>
    public Task<LeagueOutcome?> JoinAsync(Caller caller, string code, CancellationToken cancel) => store.TransactAsync(tx =>
    {
        // The code node holds only the league's id. A code that leads to a missing or unreadable
        // league gives null too, just like an unknown code.
        if (StoredText(tx.Read(LeagueNodes.Code(code))) is not { } id || Stored(tx, id) is not { } league)
            return null;
        // Tested before both limits, so a member who joins again gets the league back unchanged
        // even when it is full.
        if (league.HasMember(caller.UserKey))
            return new LeagueOutcome(Verdict.Allowed, league);
        // The joiner is not in the count yet, hence >=: with a limit of 20, a league of 19 takes
        // one more and a league of 20 refuses.
        if (league.Members.Count >= limits.MembersPerLeague)
            return LeagueOutcome.Refused(409, $"The league is full: it has reached the most members a league may have ({Count(limits.MembersPerLeague)}).");
        if (TooManyLeagues(tx, caller.UserKey) is { } full)
            return full;
        var joined = league.WithMember(caller.UserKey);
        tx.Replace(LeagueNodes.League(id), joined.ToNode());
        tx.Replace(LeagueNodes.Membership(caller.UserKey, id), TreeNode.Leaf("true"));
        return new LeagueOutcome(Verdict.Allowed, joined);
    }, cancel);

    /// <summary>A member leaves; the creator may leave only as the last member, which ends the league.</summary>
    public Task<LeagueOutcome> LeaveAsync(Caller caller, string id, CancellationToken cancel) => Change(LeagueAction.Leave, caller, id, (tx, league) =>
    {
        if (league.Creator != caller.UserKey)
            return Without(tx, league, caller.UserKey);
        // The count includes the creator: at 2 somebody else is still in and the leave is refused,
        // at 1 the league is deleted. A stored league therefore does not lose its creator this
        // way.
        if (league.Members.Count > 1)
            return LeagueOutcome.Refused(409, "The creator may leave only as the league's last member; remove the others first.");
        Delete(tx, league);
        return new LeagueOutcome(Verdict.Allowed);
    }, cancel);

    /// <summary>
    /// Rewrites the league node alone, because the code and membership nodes do not hold the name.
    /// </summary>
    public Task<LeagueOutcome> RenameAsync(Caller caller, string id, string? name, CancellationToken cancel)
    {
        if (LeagueNames.Problem(name, limits.LeagueNameLength) is { } problem)
            return Task.FromResult(LeagueOutcome.Refused(400, problem));
        return Change(LeagueAction.Rename, caller, id, (tx, league) =>
        {
            var renamed = league with { Name = name! };
            tx.Replace(LeagueNodes.League(id), renamed.ToNode());
            return new LeagueOutcome(Verdict.Allowed, renamed);
        }, cancel);
    }

    /// <summary>
    /// The order of the cases matters: null is settled before anything is compared, and the creator
    /// before the membership test. In the last case WithNewCode writes only the code nodes and
    /// returns the changed league, which Without then stores; passing it the old league instead
    /// would store a code whose node is gone.
    /// </summary>
    public Task<LeagueOutcome> RemoveMemberAsync(Caller caller, string id, string? member, CancellationToken cancel) =>
        Change(LeagueAction.RemoveMember, caller, id, (tx, league) => member switch
        {
            null => LeagueOutcome.Refused(400, "Send {\"member\"}: the player key of the member to remove."),
            _ when member == league.Creator => LeagueOutcome.Refused(409, "The creator cannot be removed from their own league."),
            _ when !league.HasMember(member) => LeagueOutcome.Refused(404, "That player is not a member of the league."),
            _ => Without(tx, WithNewCode(tx, league), member),
        }, cancel);

    /// <summary>A removed member may know the code, so the league gets a new one and the old one joins nothing.</summary>
    private static PrivateLeague WithNewCode(ITreeTransaction tx, PrivateLeague league)
    {
        // Drawn while the old code's node still exists, so Unused cannot hand the old code out
        // again. Removing that node first would allow it.
        var renewed = league with { Code = Unused(tx, JoinCodes.NewCode, LeagueNodes.Code) };
        tx.Replace(LeagueNodes.Code(league.Code), null);
        tx.Replace(LeagueNodes.Code(renewed.Code), TreeNode.Leaf(TreeJson.Quote(league.Id)));
        return renewed;
    }

    /// <summary>Removes the league, its code and every member's link to it.</summary>
    public Task<LeagueOutcome> DeleteAsync(Caller caller, string id, CancellationToken cancel) => Change(LeagueAction.Delete, caller, id, (tx, league) =>
    {
        Delete(tx, league);
        return new LeagueOutcome(Verdict.Allowed);
    }, cancel, missingIsRefused: true);

    public async Task<LeagueOutcome> ReadAsync(Caller caller, string id, CancellationToken cancel)
    {
        var league = JoinCodes.IsLeagueId(id) ? PrivateLeague.From(id, await store.ReadAsync(LeagueNodes.League(id), cancel)) : null;
        var verdict = LeagueAccess.Check(LeagueAction.Read, caller, league);
        // LeagueAccess can allow an admin without looking at the league, so an allowed verdict may
        // come with no league. AnswerAsync would report that as done, so it becomes a 404 here.
        if (caller.IsAdmin && league is null)
            return LeagueOutcome.Refused(404, "There is no such league.");
        return new LeagueOutcome(verdict, verdict.IsAllowed ? league : null);
    }

    /// <summary>The leagues the caller belongs to.</summary>
    public async Task<IReadOnlyList<PrivateLeague>> MineAsync(Caller caller, CancellationToken cancel)
    {
        // A player who has joined nothing has no node here, which gives an empty list.
        var ids = (await store.ReadAsync(LeagueNodes.MembershipsOf(caller.UserKey), cancel))?.Children.Select(c => c.Key) ?? [];
        var leagues = new List<PrivateLeague>();
        foreach (var id in ids)
        {
            // The link and the league are separate reads, so a league deleted or left in between
            // is skipped instead of listed.
            if (PrivateLeague.From(id, await store.ReadAsync(LeagueNodes.League(id), cancel)) is { } league && league.HasMember(caller.UserKey))
                leagues.Add(league);
        }
        return leagues;
    }

    /// <summary>Each member's nickname as their record holds it now ("" before they chose one).</summary>
    public async Task<IReadOnlyList<(string UserKey, string Nickname)>> NicknamesAsync(PrivateLeague league, CancellationToken cancel)
    {
        var members = new List<(string, string)>();
        foreach (var member in league.Members)
            members.Add((member, StoredText(await store.ReadAsync(LeagueNodes.Nickname(member), cancel)) ?? ""));
        return members;
    }

    /// <summary>
    /// Runs one step on a stored league, with the read, the access check and the step's writes in
    /// the same transaction. With missingIsRefused a missing league ends in a 404 before the access
    /// check is made.
    /// </summary>
    private Task<LeagueOutcome> Change(LeagueAction action, Caller caller, string id, Func<ITreeTransaction, PrivateLeague, LeagueOutcome> change,
        CancellationToken cancel, bool missingIsRefused = false) => store.TransactAsync(tx =>
    {
        var league = Stored(tx, id);
        if (missingIsRefused && league is null)
            return LeagueOutcome.Refused(404, "There is no such league.");
        var verdict = LeagueAccess.Check(action, caller, league);
        return verdict.IsAllowed ? change(tx, league!) : new LeagueOutcome(verdict);
    }, cancel);

    /// <summary>
    /// Takes the member off the league's list and clears their link together, so the count in
    /// TooManyLeagues drops as they leave. The outcome carries the league without them.
    /// </summary>
    private static LeagueOutcome Without(ITreeTransaction tx, PrivateLeague league, string member)
    {
        var after = league.WithoutMember(member);
        tx.Replace(LeagueNodes.League(league.Id), after.ToNode());
        tx.Replace(LeagueNodes.Membership(member, league.Id), null);
        return new LeagueOutcome(Verdict.Allowed, after);
    }

    /// <summary>
    /// Finds the links to clear through the league's own member list, so it needs the league as
    /// stored in this transaction; a member absent from that list would keep a link to nothing.
    /// </summary>
    private static void Delete(ITreeTransaction tx, PrivateLeague league)
    {
        foreach (var member in league.Members)
            tx.Replace(LeagueNodes.Membership(member, league.Id), null);
        tx.Replace(LeagueNodes.Code(league.Code), null);
        tx.Replace(LeagueNodes.League(league.Id), null);
    }

    /// <summary>
    /// Null means there is room. It counts the player's links, so one read is enough and no league
    /// is opened: with a limit of 5, 4 links pass and 5 are refused.
    /// </summary>
    private LeagueOutcome? TooManyLeagues(ITreeReader tx, string userKey) =>
        (tx.Read(LeagueNodes.MembershipsOf(userKey))?.Children.Count ?? 0) >= limits.LeaguesPerPlayer
            ? LeagueOutcome.Refused(409, $"You are already in the most leagues one player may be in ({Count(limits.LeaguesPerPlayer)}). Leave one first.")
            : null;

    /// <summary>
    /// The id's form is checked before a path is built from it, so a malformed id reads as a league
    /// that is not there.
    /// </summary>
    private static PrivateLeague? Stored(ITreeReader tx, string id) =>
        JoinCodes.IsLeagueId(id) ? PrivateLeague.From(id, tx.Read(LeagueNodes.League(id))) : null;

    /// <summary>A fresh random key that names nothing stored yet.</summary>
    private static string Unused(ITreeReader tx, Func<string> next, Func<string, TreePath> node)
    {
        // The look-up runs in the transaction that goes on to write the key, and a taken key is
        // simply drawn again.
        string key;
        do
            key = next();
        while (tx.Exists(node(key)));
        return key;
    }

    /// <summary>
    /// RawJson is JSON text, so a string is parsed to lose its quotes and escapes: "Ann" stored
    /// with quotes comes back as Ann. A number, true or a node without a value of its own gives
    /// null.
    /// </summary>
    private static string? StoredText(TreeNode? node)
    {
        if (node?.RawJson is not { } raw)
            return null;
        using var value = System.Text.Json.JsonDocument.Parse(raw);
        return value.RootElement.ValueKind == System.Text.Json.JsonValueKind.String ? value.RootElement.GetString() : null;
    }

    private static string Count(int value) => value.ToString(CultureInfo.InvariantCulture);
}

using League.Server.Accounts;
using League.Server.Storage;
using League.Server.Tree;
using League.Server.Tree.Access;

namespace League.Server.Rules;

/// <summary>Applies <see cref="AccessTable"/> to a read, or to the writes of one request (all allowed or none).</summary>
public sealed class AccessRules(INicknameClaims earlierClaims, int nicknamesPerAccount)
{
    private static readonly TreePath RoundPath = TreePath.Parse("Round");
    private static readonly TreePath MatchTimePath = TreePath.Parse("Match_Time");

    private readonly NicknameRegistry _nicknames = new(earlierClaims, nicknamesPerAccount);

    public static Verdict CheckRead(Caller caller, TreePath path)
    {
        if (caller.IsAdmin)
            return Verdict.Allowed;
        var read = AccessTable.Governing(path.Keys) is { } governing
            ? (governing.Rule.Read, governing.Binding)
            : (ReadAccess.Admin, null);
        return read switch
        {
            (ReadAccess.Anyone, _) => Verdict.Allowed,
            (ReadAccess.OwnerOrAdmin, { } node) when caller.IsSignedIn && node["userkey"] == caller.UserKey => Verdict.Allowed,
            _ when !caller.IsSignedIn => Verdict.SignInFirst("read this"),
            _ => Verdict.Denied("Only the league's admin may read this."),
        };
    }

    /// <summary>
    /// What needs no stored data, checked before the write waits for the writer: the caller, whose nodes the writes
    /// touch, and that a condition comparing an entity tag names a node the player may write (never more to hash).
    /// </summary>
    public static Verdict CheckTargets(Caller caller, IReadOnlyList<TreeWrite> writes, TreePath conditioned, bool conditionNamesTag)
    {
        if (caller.IsAdmin)
            return Verdict.Allowed;
        if (!caller.IsSignedIn)
            return Verdict.SignInFirst("change the league's data");
        foreach (var write in writes)
        {
            if (TargetProblem(caller, AccessTable.Governing(write.Path.Keys)) is { } problem)
                return problem;
        }
        if (conditionNamesTag && TargetProblem(caller, AccessTable.Governing(conditioned.Keys)) is not null)
            return Verdict.Denied("A player's conditional write must name a node that player may change.");
        return Verdict.Allowed;
    }

    /// <summary>
    /// Checks every write of one request against the tree as stored, each node once with only its own writes. An
    /// allowed answer carries the nickname registry's writes, to be applied in the same transaction.
    /// </summary>
    public Verdict CheckWrites(Caller caller, IReadOnlyList<TreeWrite> writes, ITreeReader stored)
    {
        if (caller.IsAdmin)
            return Verdict.AllowedWith(NicknameRegistry.Released(writes, stored));
        if (!caller.IsSignedIn)
            return Verdict.SignInFirst("change the league's data");

        var nodes = new Dictionary<TreePath, (AccessRule Rule, NodeBinding Binding, List<TreeWrite> Writes)>();
        foreach (var write in writes)
        {
            var governing = AccessTable.Governing(write.Path.Keys);
            if (TargetProblem(caller, governing) is { } problem)
                return problem;
            var (rule, binding) = governing!.Value;
            var nodePath = TreePath.Of(binding.Node);
            if (!nodes.TryGetValue(nodePath, out var node))
                nodes[nodePath] = node = (rule, binding, []);
            node.Writes.Add(write);
        }

        var alongside = new List<TreeWrite>();
        foreach (var (nodePath, (rule, node, nodeWrites)) in nodes)
        {
            var before = StoredJson.From(stored.Read(nodePath));
            var after = ProposedValue.Of(nodePath, before, nodeWrites);
            var verdict = rule.Write switch
            {
                WriteAccess.ClaimNicknameOnce => _nicknames.CheckClaim(caller, node["nick"], after, before, stored, alongside),
                WriteAccess.OwnPlayerRecord => RecordChecks.PlayerRecord(
                    after, before, StoredJson.From(stored.Read(TreePath.Of([caller.UserKey]))), nick => _nicknames.IsHeldBy(nick, caller, stored)),
                _ => RecordChecks.OpenPrediction(
                    after, int.Parse(node["round"], System.Globalization.CultureInfo.InvariantCulture), StoredJson.From(stored.Read(RoundPath)), StoredJson.From(stored.Read(MatchTimePath))),
            };
            if (!verdict.IsAllowed)
                return verdict;
        }
        return Verdict.AllowedWith(alongside);
    }

    private static Verdict? TargetProblem(Caller caller, (AccessRule Rule, NodeBinding Binding)? governing) => governing switch
    {
        null or { Rule.Write: WriteAccess.Admin } => Verdict.Denied("Only the league's admin may change this."),
        { Rule.Write: WriteAccess.ClaimNicknameOnce } => null,
        { Binding: var node } when node["userkey"] == caller.UserKey => null,
        _ => Verdict.Denied("A player may only change their own record and predictions."),
    };
}

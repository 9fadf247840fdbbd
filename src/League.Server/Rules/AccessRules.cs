/*
 * Decides whether a caller may read a path or apply a batch of writes, using the rule AccessTable
 * finds governing each path. Admins pass at once, and a path without a rule is left to them.
 * CheckRead needs only the caller and the path. CheckWrites first gathers the governed nodes, then
 * has RecordChecks judge each against stored data, and claims nicknames last.
 */
using League.Server.Accounts;
using League.Server.Storage;
using League.Server.Tree;
using League.Server.Tree.Access;

namespace League.Server.Rules;

/// <summary>Applies <see cref="AccessTable"/> to a read, or to the writes of one request (all allowed or none).</summary>
public sealed class AccessRules(INicknameClaims claims)
{
    private static readonly TreePath RoundPath = TreePath.Parse("Round");
    private static readonly TreePath MatchTimePath = TreePath.Parse("Match_Time");

    public static Verdict CheckRead(Caller caller, TreePath path)
    {
        if (caller.IsAdmin)
            return Verdict.Allowed;
        // A path no rule governs falls back to admin-only with a null binding, which the `{ }
        // node` pattern below then refuses to match.
        var read = AccessTable.Governing(path.Keys) is { } governing
            ? (governing.Rule.Read, governing.Binding)
            : (ReadAccess.Admin, null);
        // Order matters: a signed-in player asking for someone else's record fails the userkey
        // test, skips the sign-in arm and is denied, while an anonymous caller is told to sign in.
        return read switch
        {
            (ReadAccess.Anyone, _) => Verdict.Allowed,
            (ReadAccess.OwnerOrAdmin, { } node) when caller.IsSignedIn && node["userkey"] == caller.UserKey => Verdict.Allowed,
            _ when !caller.IsSignedIn => Verdict.SignInFirst("read this"),
            _ => Verdict.Denied("Only the league's admin may read this."),
        };
    }

    /// <summary>
    /// Checks every write of one request against the tree as stored. A nickname is claimed for the caller only
    /// when everything else has passed, so a refused request claims nothing.
    /// </summary>
    public Verdict CheckWrites(Caller caller, IReadOnlyList<TreeWrite> writes, ITreeReader stored)
    {
        if (caller.IsAdmin)
            return Verdict.Allowed;
        if (!caller.IsSignedIn)
            return Verdict.SignInFirst("change the league's data");

        var nodes = new List<(AccessRule Rule, NodeBinding Binding)>();
        foreach (var write in writes)
        {
            if (AccessTable.Governing(write.Path.Keys) is not { } governing || governing.Rule.Write == WriteAccess.Admin)
                return Verdict.Denied("Only the league's admin may change this.");
            // Several writes under one governed node, such as two fields of the same record, add
            // it once, so the node is checked once with the whole batch.
            if (!nodes.Any(n => n.Binding.Node.SequenceEqual(governing.Binding.Node, StringComparer.Ordinal)))
                nodes.Add(governing);
        }

        var nicknamesToClaim = new List<string>();
        foreach (var (rule, node) in nodes)
        {
            // The check works on the node the rule governs, not the path written, so a write to a
            // single field is still judged as part of its record.
            var nodePath = TreePath.Of(node.Node);
            var before = StoredJson.From(stored.Read(nodePath));
            var after = ProposedValue.Of(nodePath, before, writes);
            // When a userkey guard fails, the case falls through to the last arm, so writing to
            // another player's record or prediction is denied there.
            var verdict = rule.Write switch
            {
                WriteAccess.ClaimNicknameOnce => RecordChecks.NicknameClaim(after, before),
                WriteAccess.OwnPlayerRecord when node["userkey"] == caller.UserKey => RecordChecks.PlayerRecord(
                    after, before, StoredJson.From(stored.Read(TreePath.Of([caller.UserKey]))), nick => claims.IsClaimedBy(nick, caller.AccountId)),
                WriteAccess.OwnOpenPrediction when node["userkey"] == caller.UserKey => RecordChecks.OpenPrediction(
                    after, int.Parse(node["round"], System.Globalization.CultureInfo.InvariantCulture), StoredJson.From(stored.Read(RoundPath)), StoredJson.From(stored.Read(MatchTimePath))),
                _ => Verdict.Denied("A player may only change their own record and predictions."),
            };
            if (!verdict.IsAllowed)
                return verdict;
            // Only noted here, because a later node in the loop may still be refused.
            if (rule.Write == WriteAccess.ClaimNicknameOnce)
                nicknamesToClaim.Add(node["nick"]);
        }

        foreach (var nickname in nicknamesToClaim)
        {
            if (!claims.TryClaim(nickname, caller.AccountId))
                return Verdict.Taken("That nickname is already taken.");
        }
        return Verdict.Allowed;
    }
}

/*
 * Translates between the tree's access hook and the rules. Each check turns the principal into a
 * Caller, has AccessRules judge it, and passes the Verdict to Answer, which maps its status to a
 * TreeAccess. AllowWriter instead decides from the kind of caller and the configured limits,
 * without consulting AccessRules.
 */
using System.Security.Claims;
using League.Server.Accounts;
using League.Server.Hosting;
using League.Server.Storage;
using League.Server.Tree;
using League.Server.Tree.Access;

namespace League.Server.Rules;

/// <summary>The tree's access hook: the caller from the request's token, judged by <see cref="AccessRules"/>.</summary>
public sealed class RulesAccessPolicy(INicknameClaims earlierClaims, ServiceLimits limits) : ITreeAccessPolicy
{
    private readonly AccessRules _rules = new(earlierClaims, limits.NicknamesPerAccount);

    public TreeAccess CheckRead(ClaimsPrincipal caller, TreePath path) => Answer(AccessRules.CheckRead(Caller.From(caller), path));

    /// <summary>Anonymous callers write nothing; a player's update is held to the limits, the admin's only to the tree's.</summary>
    public WriteAllowance AllowWriter(ClaimsPrincipal caller) => Caller.From(caller) switch
    {
        { IsAdmin: true } => WriteAllowance.Unlimited,
        { IsSignedIn: true } => new(TreeAccess.Allow, limits.PlayerBodyBytes, limits.PlayerPathsPerUpdate),
        _ => new(Answer(Verdict.SignInFirst("change the league's data")), 0, 0),
    };

    public TreeAccess CheckTargets(ClaimsPrincipal caller, IReadOnlyList<TreeWrite> writes, TreePath conditioned, bool conditionNamesTag) =>
        Answer(AccessRules.CheckTargets(Caller.From(caller), writes, conditioned, conditionNamesTag));

    public TreeAccess CheckWrite(ClaimsPrincipal caller, IReadOnlyList<TreeWrite> writes, ITreeReader current) =>
        Answer(_rules.CheckWrites(Caller.From(caller), writes, current));

    /// <summary>
    /// Only the 200 arm passes on Alongside, the extra writes a rule wants stored with the request,
    /// such as the registry entries of a nickname claim; without them a claim would be allowed but
    /// its owner not recorded. A status with no arm of its own, 403 included, becomes a denial, so
    /// a new kind of Verdict is refused until it is mapped here.
    /// </summary>
    private static TreeAccess Answer(Verdict verdict) => verdict.Status switch
    {
        200 => new TreeAccess(TreeAccessVerdict.Allowed, null, verdict.Alongside),
        400 => new TreeAccess(TreeAccessVerdict.Invalid, verdict.Error),
        401 => TreeAccess.RequireSignIn(verdict.Error!),
        412 => TreeAccess.AlreadyTaken(verdict.Error!),
        _ => TreeAccess.Deny(verdict.Error!),
    };
}

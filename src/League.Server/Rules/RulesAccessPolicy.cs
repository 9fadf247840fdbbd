using System.Security.Claims;
using League.Server.Accounts;
using League.Server.Storage;
using League.Server.Tree;
using League.Server.Tree.Access;

namespace League.Server.Rules;

/// <summary>The tree's access hook: the caller from the request's token, judged by <see cref="AccessRules"/>.</summary>
public sealed class RulesAccessPolicy(INicknameClaims claims) : ITreeAccessPolicy
{
    private readonly AccessRules _rules = new(claims);

    public TreeAccess CheckRead(ClaimsPrincipal caller, TreePath path) => Answer(AccessRules.CheckRead(Caller.From(caller), path));

    public TreeAccess CheckWrite(ClaimsPrincipal caller, IReadOnlyList<TreeWrite> writes, ITreeReader current) =>
        Answer(_rules.CheckWrites(Caller.From(caller), writes, current));

    private static TreeAccess Answer(Verdict verdict) => verdict.Status switch
    {
        200 => TreeAccess.Allow,
        401 => TreeAccess.RequireSignIn(verdict.Error!),
        412 => TreeAccess.AlreadyTaken(verdict.Error!),
        _ => TreeAccess.Deny(verdict.Error!),
    };
}

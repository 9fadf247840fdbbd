using System.Security.Claims;
using League.Server.Storage;

namespace League.Server.Tree.Access;

/// <summary>One node replaced by a request: a PUT or DELETE gives one, a multi-path PATCH several. Null deletes.</summary>
public sealed record TreeWrite(TreePath Path, TreeNode? Value);

/// <summary>
/// Who may read and write what. Every tree request passes through it, the caller first: before a write's body is
/// read, <see cref="AllowWriter"/> says whether this caller may write at all and how large an update may be; before
/// the write's transaction, <see cref="CheckTargets"/> judges what needs no stored data (whose nodes); inside the
/// transaction, <see cref="CheckWrite"/> judges against the stored tree the write would change (stored totals, the
/// current round), so no other write slips in between. Only then is the write's own condition checked.
/// The caller is the request's user as the authentication set up for the service made it
/// (anonymous when there is none). Every check must be quick and must not block.
/// </summary>
public interface ITreeAccessPolicy
{
    TreeAccess CheckRead(ClaimsPrincipal caller, TreePath path);

    WriteAllowance AllowWriter(ClaimsPrincipal caller);

    /// <param name="conditioned">The node the request's If-Match / If-None-Match names.</param>
    /// <param name="conditionNamesTag">Whether that condition compares an entity tag, which costs a read of the node.</param>
    TreeAccess CheckTargets(ClaimsPrincipal caller, IReadOnlyList<TreeWrite> writes, TreePath conditioned, bool conditionNamesTag);

    TreeAccess CheckWrite(ClaimsPrincipal caller, IReadOnlyList<TreeWrite> writes, ITreeReader current);
}

public enum TreeAccessVerdict
{
    Allowed,

    /// <summary>Answered 400: a value the rules cannot take (too long, a look-alike nickname).</summary>
    Invalid,

    /// <summary>Answered 401: the request needs a valid token.</summary>
    SignInRequired,

    /// <summary>Answered 403: a rule denies it.</summary>
    Denied,

    /// <summary>Answered 412: the node may be created once and already is (a taken nickname).</summary>
    Taken,
}

/// <summary>
/// A policy's answer; <see cref="Reason"/> is the sentence the caller receives. An allowed write may carry writes the
/// policy keeps <see cref="Alongside"/> it in the same transaction (who claimed a nickname).
/// </summary>
public readonly record struct TreeAccess(TreeAccessVerdict Verdict, string? Reason, IReadOnlyList<TreeWrite>? Alongside = null)
{
    public static TreeAccess Allow => new(TreeAccessVerdict.Allowed, null);

    public static TreeAccess RequireSignIn(string reason) => new(TreeAccessVerdict.SignInRequired, reason);

    public static TreeAccess Deny(string reason) => new(TreeAccessVerdict.Denied, reason);

    public static TreeAccess AlreadyTaken(string reason) => new(TreeAccessVerdict.Taken, reason);

    public bool IsAllowed => Verdict == TreeAccessVerdict.Allowed;
}

/// <summary>Whether a caller may write at all, and the most one update of theirs may hold.</summary>
public readonly record struct WriteAllowance(TreeAccess Access, long MaxBodyBytes, int MaxPaths)
{
    public static WriteAllowance Unlimited => new(TreeAccess.Allow, Api.TreeRequestBody.MaxBytes, int.MaxValue);
}

/// <summary>The policy of a service without accounts: everything is allowed.</summary>
public sealed class AllowAllTreeAccess : ITreeAccessPolicy
{
    public TreeAccess CheckRead(ClaimsPrincipal caller, TreePath path) => TreeAccess.Allow;

    public WriteAllowance AllowWriter(ClaimsPrincipal caller) => WriteAllowance.Unlimited;

    public TreeAccess CheckTargets(ClaimsPrincipal caller, IReadOnlyList<TreeWrite> writes, TreePath conditioned, bool conditionNamesTag) => TreeAccess.Allow;

    public TreeAccess CheckWrite(ClaimsPrincipal caller, IReadOnlyList<TreeWrite> writes, ITreeReader current) => TreeAccess.Allow;
}

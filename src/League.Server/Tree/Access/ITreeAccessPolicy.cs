using System.Security.Claims;
using League.Server.Storage;

namespace League.Server.Tree.Access;

/// <summary>One node replaced by a request: a PUT or DELETE gives one, a multi-path PATCH several. Null deletes.</summary>
public sealed record TreeWrite(TreePath Path, TreeNode? Value);

/// <summary>
/// Who may read and write what. Every tree request passes through it; writes are checked inside
/// the write's own transaction, so <paramref name="current"/> is the stored tree the write would
/// change (stored totals, the current round) and no other write slips in between.
/// The caller is the request's user as the authentication set up for the service made it
/// (anonymous when there is none). Both checks must be quick and must not block.
/// </summary>
public interface ITreeAccessPolicy
{
    TreeAccess CheckRead(ClaimsPrincipal caller, TreePath path);

    TreeAccess CheckWrite(ClaimsPrincipal caller, IReadOnlyList<TreeWrite> writes, ITreeReader current);
}

public enum TreeAccessVerdict
{
    Allowed,

    /// <summary>Answered 401: the request needs a valid token.</summary>
    SignInRequired,

    /// <summary>Answered 403: a rule denies it.</summary>
    Denied,

    /// <summary>Answered 412: the node may be created once and already is (a taken nickname).</summary>
    Taken,
}

/// <summary>A policy's answer; <see cref="Reason"/> is the sentence the caller receives.</summary>
public readonly record struct TreeAccess(TreeAccessVerdict Verdict, string? Reason)
{
    public static TreeAccess Allow => new(TreeAccessVerdict.Allowed, null);

    public static TreeAccess RequireSignIn(string reason) => new(TreeAccessVerdict.SignInRequired, reason);

    public static TreeAccess Deny(string reason) => new(TreeAccessVerdict.Denied, reason);

    public static TreeAccess AlreadyTaken(string reason) => new(TreeAccessVerdict.Taken, reason);

    public bool IsAllowed => Verdict == TreeAccessVerdict.Allowed;
}

/// <summary>The policy of a service without accounts: everything is allowed.</summary>
public sealed class AllowAllTreeAccess : ITreeAccessPolicy
{
    public TreeAccess CheckRead(ClaimsPrincipal caller, TreePath path) => TreeAccess.Allow;

    public TreeAccess CheckWrite(ClaimsPrincipal caller, IReadOnlyList<TreeWrite> writes, ITreeReader current) => TreeAccess.Allow;
}

using League.Server.Tree;

namespace League.Server.Storage;

/// <summary>Reads the stored tree. Inside a transaction it sees that transaction's own writes.</summary>
public interface ITreeReader
{
    /// <summary>The node at a path, or null when nothing is stored there.</summary>
    TreeNode? Read(TreePath path);

    /// <summary>Whether anything is stored at or below a path, without reading it.</summary>
    bool Exists(TreePath path);
}

/// <summary>One caller's share of a write transaction.</summary>
public interface ITreeTransaction : ITreeReader
{
    /// <summary>Replaces the node at a path; null deletes it. Parents left empty disappear.</summary>
    void Replace(TreePath path, TreeNode? value);
}

/// <summary>
/// The storage engine under the tree. Every write goes through <see cref="TransactAsync{T}"/>:
/// the work runs on the store's writer, sees the current tree, and its writes are durable before
/// the task completes. A work that throws leaves the tree as it was and the task faults with its
/// exception. The work may run more than once (a batch retried after a conflict), so it must only
/// read and write through the transaction and must not block.
/// </summary>
public interface ITreeStore : IAsyncDisposable
{
    Task<TreeNode?> ReadAsync(TreePath path, CancellationToken cancellationToken = default);

    /// <summary>The node as compact JSON in UTF-8 ("null" when absent), as the tree writer would write it.</summary>
    Task<byte[]> ReadJsonAsync(TreePath path, CancellationToken cancellationToken = default);

    /// <summary>
    /// An ordered query of an indexed node's children, answered from its index as compact JSON: an object
    /// of the chosen children in the query's order, or {"count":N,"sum":S}. A <see cref="Tree.Query.TreeQueryException"/>
    /// says why a node or an ordering cannot be queried.
    /// </summary>
    Task<byte[]> QueryAsync(TreePath node, Tree.Query.TreeQuery query, CancellationToken cancellationToken = default);

    Task<T> TransactAsync<T>(Func<ITreeTransaction, T> work, CancellationToken cancellationToken = default);
}

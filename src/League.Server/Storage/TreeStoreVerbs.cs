using League.Server.Tree;

namespace League.Server.Storage;

/// <summary>The everyday write verbs, built on the store's one transaction verb.</summary>
public static class TreeStoreVerbs
{
    public static Task ReplaceAsync(this ITreeStore store, TreePath path, TreeNode? value, CancellationToken cancellationToken = default) =>
        store.TransactAsync(tx =>
        {
            tx.Replace(path, value);
            return true;
        }, cancellationToken);

    public static Task DeleteAsync(this ITreeStore store, TreePath path, CancellationToken cancellationToken = default) =>
        store.ReplaceAsync(path, null, cancellationToken);

    /// <summary>Adds to an integer node atomically (absent counts as 0) and answers the new value.</summary>
    public static Task<long> IncrementAsync(this ITreeStore store, TreePath path, long amount, CancellationToken cancellationToken = default) =>
        store.TransactAsync(tx =>
        {
            var current = tx.Read(path);
            long value = 0;
            if (current is not null && !(current.IsLeaf && long.TryParse(current.RawJson, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out value)))
                throw new InvalidOperationException($"The node {path} does not hold an integer.");
            value += amount;
            tx.Replace(path, TreeNode.Leaf(value.ToString(System.Globalization.CultureInfo.InvariantCulture)));
            return value;
        }, cancellationToken);

    /// <summary>Writes a value only when nothing is stored at the path yet; answers whether it wrote.</summary>
    public static Task<bool> CreateOnceAsync(this ITreeStore store, TreePath path, TreeNode value, CancellationToken cancellationToken = default) =>
        store.TransactAsync(tx =>
        {
            if (tx.Read(path) is not null)
                return false;
            tx.Replace(path, value);
            return true;
        }, cancellationToken);
}

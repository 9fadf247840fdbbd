using League.Server.Storage;
using League.Server.Tree;
using League.Server.Tree.Json;

namespace League.Server.Hosting;

/// <summary>Seeds an empty tree, so a fresh service starts with something to play.</summary>
internal static class InitialTree
{
    /// <summary>Writes the values in one transaction when nothing is stored yet; a tree with data is left alone.</summary>
    public static async Task WriteIfEmptyAsync(ITreeStore store, IReadOnlyDictionary<string, string>? values, CancellationToken cancellationToken)
    {
        if (values is null || values.Count == 0)
            return;
        var writes = values.Select(Parse).OrderBy(w => w.Path.Depth).ToList();
        await store.TransactAsync(tx =>
        {
            if (tx.Exists(TreePath.Root))
                return false;
            foreach (var (path, value) in writes)
                tx.Replace(path, value);
            return true;
        }, cancellationToken);
    }

    private static (TreePath Path, TreeNode? Value) Parse(KeyValuePair<string, string> entry)
    {
        if (!TreePath.TryParse(entry.Key, out var path, out var problem))
            throw new ArgumentException($"The initial tree names a bad path \"{entry.Key}\": {problem}");
        try
        {
            return (path, TreeJsonReader.Parse(System.Text.Encoding.UTF8.GetBytes(entry.Value), TreePath.MaxDepth - path.Depth));
        }
        catch (TreeDataException bad)
        {
            throw new ArgumentException($"The initial value of \"{entry.Key}\" is not usable: {bad.Message}");
        }
    }
}

using League.Server.Storage;
using League.Server.Tree;

namespace League.Server.Accounts;

/// <summary>Keeps /UserCount a bare integer (what the game's counter reads), added to atomically in the tree.</summary>
public sealed class TreeUserCounter(ITreeStore tree, ILogger<TreeUserCounter> log) : IUserCounter
{
    private static readonly TreePath UserCount = TreePath.Parse("UserCount");

    public async Task AddOneAsync(CancellationToken cancel)
    {
        try
        {
            await tree.IncrementAsync(UserCount, 1, cancel);
        }
        catch (InvalidOperationException)
        {
            // An admin stored something else there; the new account stands, the count is left alone.
            log.LogWarning("/UserCount does not hold an integer, so it was not counted up.");
        }
    }
}

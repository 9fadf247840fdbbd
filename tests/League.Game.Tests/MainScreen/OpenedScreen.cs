/*
 * Ties a running league tree to one main screen already opened on it, so that a test can hold and
 * release both through a single disposable built by StartAsync.
 */
namespace League.Game.Tests.MainScreen;

/// <summary>A service seeded with a tree and one player's main screen opened on it.</summary>
public sealed class OpenedScreen : IAsyncDisposable
{
    OpenedScreen(LeagueTree tree, MainScreenRig rig)
    {
        Tree = tree;
        Rig = rig;
    }

    public LeagueTree Tree { get; }

    public MainScreenRig Rig { get; }

    public static async Task<OpenedScreen> StartAsync(IReadOnlyDictionary<string, string> seed)
    {
        var tree = await LeagueTree.StartAsync(seed);
        var rig = await MainScreenRig.StartAsync(tree);
        await rig.OpenAsync();
        return new OpenedScreen(tree, rig);
    }

    public async ValueTask DisposeAsync()
    {
        // The rig goes first because its screen still uses the tree until it is disposed.
        Rig.Dispose();
        await Tree.DisposeAsync();
    }
}

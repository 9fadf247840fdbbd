/*
 * Reads a node with thousands of children again and again between writes, and checks that no
 * answer is stale. Each test reads /Points once first, so that an answer can be held in memory,
 * then writes and reads again. The first test runs on each engine from TestStore; the other two
 * open one SQLite folder twice, so that a write can arrive from outside the store being read.
 */
using System.Text;
using League.Server.Storage;
using League.Server.Storage.Sqlite;
using League.Server.Tests.Support;
using League.Server.Tree;
using static League.Server.Tests.Support.TreeText;

namespace League.Server.Tests.Storage;

/// <summary>Big nodes may be answered from memory; every answer must still be the stored value.</summary>
public sealed class BigNodeReadTests
{
    private const int Players = 4000;

    public static TheoryData<string> Engines => TestStore.Engines;

    [Theory]
    [MemberData(nameof(Engines))]
    [PostgresEngine]
    public async Task A_big_node_read_again_shows_every_write_at_above_or_below_it(string engine)
    {
        await using var test = await TestStore.OpenAsync(engine);
        var store = test.Store;
        await store.ReplaceAsync(Path("/Points"), Leaderboard(Players));
        var first = await ReadJsonAsync(store, "/Points");
        // ReadAsync builds the tree and Of writes it as text, which gives a second route to
        // compare the JSON read with.
        Assert.Equal(Of(await store.ReadAsync(Path("/Points"))), first);
        Assert.Equal(first, await ReadJsonAsync(store, "/Points"));

        // A write beside the node must leave its answer unchanged.
        await store.ReplaceAsync(Path("/Round"), Node("2"));
        Assert.Equal(first, await ReadJsonAsync(store, "/Points"));

        // Reading after every write catches an answer that lags one behind; p17 starts at 17, so
        // each of 1, 2 and 3 is new.
        for (var score = 1; score <= 3; score++)
        {
            await store.ReplaceAsync(Path("/Points/p17/score"), Node(score.ToString(System.Globalization.CultureInfo.InvariantCulture)));
            Assert.Contains($"\"p17\":{{\"score\":{score}}}", await ReadJsonAsync(store, "/Points"), StringComparison.Ordinal);
        }

        // Writing the root replaces /Points without naming it, so a held answer must also give way
        // to writes above it.
        await store.ReplaceAsync(Path("/"), Node("""{"Points":{"only":{"score":1}}}"""));
        Assert.Equal("""{"only":{"score":1}}""", await ReadJsonAsync(store, "/Points"));
    }

    [Fact]
    public async Task Another_process_writing_the_same_file_is_seen()
    {
        // Declared before the stores, so it is disposed after both have closed their files.
        using var folder = new TempFolder("league-server-");
        await using var service = await SqliteTreeStore.OpenFileAsync(folder.Path);
        await using var otherProcess = await SqliteTreeStore.OpenFileAsync(folder.Path);
        await service.ReplaceAsync(Path("/Points"), Leaderboard(Players));
        await ReadJsonAsync(service, "/Points");

        // Goes through the second store, so the first one does not see this write pass through its
        // own methods.
        await otherProcess.ReplaceAsync(Path("/Points/p1/score"), Node("999"));

        Assert.Contains("\"p1\":{\"score\":999}", await ReadJsonAsync(service, "/Points"), StringComparison.Ordinal);
    }

    [Fact]
    public async Task Another_process_writing_a_node_this_one_replaced_whole_is_seen()
    {
        using var folder = new TempFolder("league-server-");
        await using var service = await SqliteTreeStore.OpenFileAsync(folder.Path);
        await using var otherProcess = await SqliteTreeStore.OpenFileAsync(folder.Path);
        await service.ReplaceAsync(Path("/Points"), Leaderboard(Players));
        await ReadJsonAsync(service, "/Points");
        // One more player adds p4000 with score 4000, which the earlier answer did not have.
        await service.ReplaceAsync(Path("/Points"), Leaderboard(Players + 1));
        Assert.Contains($"\"p{Players}\":{{\"score\":{Players}}}", await ReadJsonAsync(service, "/Points"), StringComparison.Ordinal);

        // No read comes between this replace and the other store's write, so the next read must
        // combine both: the new board with p1 at 999.
        await service.ReplaceAsync(Path("/Points"), Leaderboard(Players));
        await otherProcess.ReplaceAsync(Path("/Points/p1/score"), Node("999"));
        Assert.Contains("\"p1\":{\"score\":999}", await ReadJsonAsync(service, "/Points"), StringComparison.Ordinal);

        await service.ReplaceAsync(Path("/Points"), Leaderboard(Players));
        await otherProcess.ReplaceAsync(Path("/Points"), Node("""{"other":{"score":1}}"""));
        Assert.Equal("""{"other":{"score":1}}""", await ReadJsonAsync(service, "/Points"));
    }

    /// <summary>
    /// Children p0, p1 and so on, each with its own index as score.
    /// </summary>
    private static TreeNode Leaderboard(int players) => TreeNode.Branch(Enumerable.Range(0, players).Select(i =>
        new KeyValuePair<string, TreeNode>("p" + i, Node($"{{\"score\":{i}}}")!)))!;

    private static async Task<string> ReadJsonAsync(ITreeStore store, string path) => Encoding.UTF8.GetString(await store.ReadJsonAsync(Path(path)));
}

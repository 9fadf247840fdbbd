/*
 * Checks that a small value read through one SQLite store stays current whichever store wrote it
 * last. Two stores are opened on the same folder, the second standing in for another process, and
 * every check reads through the first, so a stale answer from its memory would show.
 */
using System.Text;
using League.Server.Storage;
using League.Server.Storage.Sqlite;
using League.Server.Tests.Support;
using static League.Server.Tests.Support.TreeText;

namespace League.Server.Tests.Storage;

/// <summary>Small hot nodes are answered from memory too, and still show every write, this process's or another's.</summary>
public sealed class CachedSmallNodeTests
{
    [Fact]
    public async Task A_leaf_read_from_memory_shows_writes_of_this_and_of_another_process()
    {
        using var folder = new TempFolder();
        await using var service = await SqliteTreeStore.OpenFileAsync(folder.Path);
        await using var otherProcess = await SqliteTreeStore.OpenFileAsync(folder.Path);
        await service.ReplaceAsync(Path("/Round"), Node("3"));
        Assert.Equal("3", await ReadAsync(service, "/Round"));
        // Nothing was written since the first read, so this repeat can be answered from memory.
        Assert.Equal("3", await ReadAsync(service, "/Round"));

        await otherProcess.ReplaceAsync(Path("/Round"), Node("4"));
        Assert.Equal("4", await ReadAsync(service, "/Round"));

        // Writes the parent, not the leaf: a remembered /Round must also give way when a node
        // above it is replaced.
        await service.ReplaceAsync(Path("/"), Node("""{"Round":5,"AppVersion":"\"1.2\""}"""));
        Assert.Equal("5", await ReadAsync(service, "/Round"));

        await otherProcess.DeleteAsync(Path("/Round"));
        // A deleted node reads as the JSON text null.
        Assert.Equal("null", await ReadAsync(service, "/Round"));
    }

    private static async Task<string> ReadAsync(SqliteTreeStore store, string path) => Encoding.UTF8.GetString(await store.ReadJsonAsync(Path(path)));
}

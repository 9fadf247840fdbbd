/*
 * Starts the service as a real child process, lets 16 writers send PUT requests over HTTP, and
 * kills it in mid-flight once enough writes are acknowledged. After the process has exited, the
 * test opens the same data folder directly and compares it with what the writers noted. Each
 * writer notes a write only after its success response, so the notes are a lower bound on what
 * must be stored.
 */
using System.Collections.Concurrent;
using System.Globalization;
using League.Server.Storage.Sqlite;
using League.Server.Tests.Support;
using static League.Server.Tests.Support.TreeText;

namespace League.Server.Tests.Storage;

/// <summary>A service killed outright (SIGKILL) while writes are in flight keeps every write it acknowledged, whole.</summary>
public sealed class CrashSafetyTests
{
    private const int Writers = 16;
    private const int AcknowledgedBeforeKill = 800;
    private const int MaxWritesPerWriter = 5000;

    [Fact]
    public async Task Acknowledged_writes_survive_a_killed_service()
    {
        using var folder = new TempFolder("league-server-");
        using var server = ServeProcess.Start(["--urls", "http://127.0.0.1:0", "--data", folder.Path]);
        var address = await server.ListeningAddressAsync().WaitAsync(TimeSpan.FromMinutes(2));
        using var http = new HttpClient { BaseAddress = address };
        await TestService.SignInAsAdminAsync(http);

        var acknowledged = new ConcurrentBag<(int Writer, int Index)>();
        // One slot per writer, set only by that writer. It holds the last index whose write to
        // crash/last was acknowledged.
        var lastAcknowledged = new int[Writers];
        var count = 0;
        var writers = Enumerable.Range(0, Writers).Select(writer => Task.Run(async () =>
        {
            for (var i = 0; i < MaxWritesPerWriter; i++)
            {
                try
                {
                    var pad = new string((char)('a' + writer), 200);
                    await PutAsync(http, $"crash/w{writer}/{i}.json", $$"""{"a":{{i}},"b":{{i}},"pad":"{{pad}}"}""");
                    // Reached only after a success status, so a write cut off by the kill is not
                    // demanded later.
                    acknowledged.Add((writer, i));
                    await PutAsync(http, $"crash/last/w{writer}.json", $$"""{"m":{{i}},"n":{{i}}}""");
                    Volatile.Write(ref lastAcknowledged[writer], i);
                }
                catch (HttpRequestException)
                {
                    // The kill surfaces here as a failed request and ends this writer normally, so
                    // WhenAll below does not throw.
                    return;
                }
                // Increment hands out each number once, so just one writer sees 800 and kills the
                // service while the others still have requests under way.
                if (Interlocked.Increment(ref count) == AcknowledgedBeforeKill)
                    server.KillOutright();
            }
        })).ToList();
        await Task.WhenAll(writers).WaitAsync(TimeSpan.FromMinutes(2));
        await server.Process.WaitForExitAsync().WaitAsync(TimeSpan.FromMinutes(1));

        await using var store = await SqliteTreeStore.OpenFileAsync(folder.Path);
        var tree = await store.ReadAsync(Path("/crash"));
        Assert.NotNull(tree);
        // Guards against a run that stopped early, where the loop below would have little to
        // prove: at least 800 - 16 = 784 writes must be noted.
        Assert.True(acknowledged.Count >= AcknowledgedBeforeKill - Writers);
        foreach (var (writer, index) in acknowledged)
        {
            var node = tree.Descendant(Path($"/w{writer}/{index}"));
            Assert.Equal($$"""{"a":{{index}},"b":{{index}},"pad":"{{new string((char)('a' + writer), 200)}}"}""", Of(node));
        }
        // Keys look like "w12"; dropping the first character gives writer 12.
        foreach (var (key, node) in tree.Child("last")!.Children)
        {
            var writer = int.Parse(key[1..], CultureInfo.InvariantCulture);
            var n = int.Parse(node.Child("n")!.RawJson!, CultureInfo.InvariantCulture);
            Assert.Equal(n.ToString(CultureInfo.InvariantCulture), node.Child("m")!.RawJson);
            // The stored index may be ahead of the noted one: a write can be kept although the
            // kill swallowed its response. It must not be behind. Equal m and n above show that
            // the overwrite was not torn.
            Assert.True(n >= lastAcknowledged[writer], $"writer {writer}: stored {n}, acknowledged {lastAcknowledged[writer]}");
        }
    }

    private static async Task PutAsync(HttpClient http, string path, string json)
    {
        using var content = new StringContent(json);
        using var response = await http.PutAsync(path, content);
        response.EnsureSuccessStatusCode();
    }
}

/*
 * Checks how admin verbs given a data folder decide where to work: through the service of a game
 * running on that folder, or by opening the folder's own league. The link between the two is an
 * address file that ServiceAddress leaves in the "service" subfolder and removes when disposed.
 * The tests write that file, properly or stale, run verbs through AdminRun, and then read the tree
 * of the service that should, or should not, have changed. ListenAsync and ReadAsync play the part
 * of the game's own push and tree clients.
 */
using League.Desktop.Hosting;
using League.Engine;
using League.Game.Data;
using League.Game.Platform;
using League.Server.Hosting;

namespace League.Desktop.Tests.Admin;

/// <summary>The admin verbs on the data folder of a running game: they go through the game's own embedded service.</summary>
public class AdminThroughRunningGameTests
{
    private const string Password = "a long test password 1";
    /// <summary>
    /// Bounds the waits on pushes and reads, so a message that never comes fails the test instead
    /// of hanging it.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    [Fact]
    public async Task Verbs_on_a_running_games_folder_go_through_its_service_so_the_game_hears_a_push_and_reads_the_change()
    {
        using var folder = new TempFolder("league-desktop-");
        var service = Path.Combine(folder.Path, "service");
        await using var game = await EmbeddedService.StartAsync(service);
        // Declared after the game, the address is disposed before it, so the file is gone before
        // the service stops answering.
        using var address = ServiceAddress.Leave(service, game.BaseAddress, new MemoryLog());
        using var listener = await ListenAsync(game.BaseAddress);
        // The awaiting test resumes on another thread rather than inside the client's message
        // callback, and TrySetResult keeps the first message if more arrive.
        var heard = new TaskCompletionSource<PushMessage>(TaskCreationOptions.RunContinuationsAsynchronously);
        listener.MessageReceived += (_, e) => heard.TrySetResult(e.Message);

        var push = await AdminRun.OnFolderAsync(folder.Path, AdminEmbeddedTests.Owner, Password, "push", "Round 2 is open");
        var round = await AdminRun.OnFolderAsync(folder.Path, AdminEmbeddedTests.Owner, Password, "round", "2");

        Assert.True(push.Exit == 0, push.Error);
        Assert.Contains("sent to 1 running game.", push.Out, StringComparison.Ordinal);
        Assert.Equal("Round 2 is open", (await heard.Task.WaitAsync(Patience)).Text);
        Assert.True(round.Exit == 0, round.Error);
        Assert.Equal("2", await ReadAsync(game.BaseAddress, TreePaths.Round));
    }

    /// <summary>
    /// Each row is a file's content and the reason it is stale; the reason only labels a failed
    /// assertion. The rows isolate one fault at a time: the closed port comes with a live process
    /// id, the answering league with a process id that is not running, and the foreign host with a
    /// live process id. Ports and ids are known only at run time, hence the placeholders.
    /// </summary>
    public static TheoryData<string, string> StaleAddresses => new()
    {
        { "not an address", "the file is damaged" },
        { """{"url":"http://127.0.0.1:{closed}/","processId":{self}}""", "nothing answers at the address" },
        { """{"url":"{other}","processId":2147483647}""", "the process that left it is gone" },
        { """{"url":"http://example.org/","processId":{self}}""", "the address is not this machine's" },
    };

    [Theory]
    [MemberData(nameof(StaleAddresses))]
    public async Task A_stale_address_is_removed_and_the_verbs_open_the_folders_own_league(string content, string why)
    {
        using var folder = new TempFolder("league-desktop-");
        // No game runs here to create the subfolder, so the test makes it before writing the file.
        var service = Directory.CreateDirectory(Path.Combine(folder.Path, "service")).FullName;
        // Another league that answers, which a stale file must not lead the verbs to.
        await using var other = await LeagueService.StartAsync(new LeagueServiceOptions { Urls = "http://127.0.0.1:0", DataDirectory = LeagueServiceOptions.InMemory });
        var file = Path.Combine(service, ServiceAddress.FileName);
        await File.WriteAllTextAsync(file, content
            .Replace("{closed}", ClosedPort().ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal)
            .Replace("{self}", Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal)
            .Replace("{other}", other.BaseAddress.AbsoluteUri, StringComparison.Ordinal));

        var round = await AdminRun.OnFolderAsync(folder.Path, AdminEmbeddedTests.Owner, Password, "round", "5");
        // A second run reads the round back, which shows that the first one saved it to the
        // folder.
        var list = await AdminRun.OnFolderAsync(folder.Path, AdminEmbeddedTests.Owner, Password, "list", "Round");

        Assert.True(round.Exit == 0, $"{why}: {round.Error}");
        Assert.Equal("5", list.Out.Trim());
        Assert.False(File.Exists(file), why);
        // The other league began without a round, so null proves that the verb was not led there.
        Assert.Null(await ReadAsync(other.BaseAddress, TreePaths.Round));
    }

    /// <summary>
    /// The first half leaves, finds and removes an address. In the second half another address
    /// overwrites the file before the first owner is disposed; that disposal must recognise that
    /// the content is no longer its own and keep the file.
    /// </summary>
    [Fact]
    public async Task The_address_is_found_while_left_and_gone_once_the_game_ends_unless_another_game_replaced_it()
    {
        using var folder = new TempFolder("league-desktop-");
        await using var game = await EmbeddedService.StartAsync(folder.Path);
        var file = Path.Combine(folder.Path, ServiceAddress.FileName);

        var left = ServiceAddress.Leave(folder.Path, game.BaseAddress, new MemoryLog());
        var found = await ServiceAddress.FindLiveAsync(folder.Path, CancellationToken.None);
        left!.Dispose();
        var afterExit = File.Exists(file);
        var first = ServiceAddress.Leave(folder.Path, game.BaseAddress, new MemoryLog());
        // Nothing has to listen at this address, since only the file's text is checked.
        using var second = ServiceAddress.Leave(folder.Path, new Uri("http://127.0.0.1:1/"), new MemoryLog());
        first!.Dispose();

        Assert.Equal(game.BaseAddress, found);
        Assert.False(afterExit);
        Assert.Contains("127.0.0.1:1/", await File.ReadAllTextAsync(file), StringComparison.Ordinal);
    }

    /// <summary>
    /// The league is running but has no push listener, so the verb must fail rather than report a
    /// message sent to nobody.
    /// </summary>
    [Fact]
    public async Task A_push_that_reaches_no_running_game_says_so_and_fails()
    {
        await using var league = await AdminLeague.StartAsync();

        var (exit, output, error) = await league.AdminAsync("push", "Anyone there?");

        Assert.Equal(1, exit);
        Assert.Contains("The message reached no running game", error, StringComparison.Ordinal);
        Assert.DoesNotContain("sent", output, StringComparison.Ordinal);
    }

    /// <summary>
    /// Returns only once the client is listening, so a push sent straight afterwards is heard.
    /// Completions run directly where they arise, because there is no game loop here to hand them
    /// to.
    /// </summary>
    private static async Task<PushClient> ListenAsync(Uri service)
    {
        var client = new PushClient(new SocketsHttpHandler(), service, deliver: completion => completion(), new MemoryLog());
        client.Start();
        await client.WhenListening().WaitAsync(Patience);
        return client;
    }

    /// <summary>
    /// Answers the node's raw JSON, or null when the node does not exist.
    /// </summary>
    private static async Task<string?> ReadAsync(Uri service, TreePath path)
    {
        using var http = new HttpClient();
        using var tree = new TreeClient(http, service, deliver: completion => completion(), new MemoryLog());
        return (await tree.Reference(path).ReadAsync().WaitAsync(Patience)).RawJson;
    }

    /// <summary>
    /// Port 0 lets the system choose a free port. Its number is read while the listener is open,
    /// and the listener closes on return, leaving a local address where nothing answers.
    /// </summary>
    private static int ClosedPort()
    {
        using var socket = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        socket.Start();
        return ((System.Net.IPEndPoint)socket.LocalEndpoint).Port;
    }
}

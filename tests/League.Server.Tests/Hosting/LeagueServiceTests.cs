/*
 * Starts the service through LeagueService or the TestService helper and checks what it refuses,
 * what survives a restart and what two instances share. Refused options are recognised by the
 * message of the ArgumentException that StartAsync throws. Tests that store data use a temporary
 * folder or a fresh PostgreSQL schema and release it at the end. Where a test sets port 0, the
 * system picks a free port and clients take it from BaseAddress.
 */
using League.Server.Hosting;
using League.Server.Tests.Support;

namespace League.Server.Tests.Hosting;

public sealed class LeagueServiceTests
{
    /// <summary>
    /// Each row holds the addresses, the storage, the connection string and the one problem
    /// expected. A row spoils a single option, because the test compares the whole list of
    /// problems: a null connection string, for instance, is a problem with postgres but not with
    /// sqlite.
    /// </summary>
    public static TheoryData<string, string, string?, string> BadOptions => new()
    {
        { "", "sqlite", null, "Give at least one address to listen on (--urls)." },
        { "ftp://127.0.0.1:1", "sqlite", null, "The listen address \"ftp://127.0.0.1:1\" is not an http:// address." },
        { "http://127.0.0.1:0", "mongo", null, "Storage must be \"sqlite\" or \"postgres\", not \"mongo\"." },
        { "http://127.0.0.1:0", "postgres", null, "PostgreSQL storage needs a connection string (--connection-string)." },
    };

    [Theory]
    [MemberData(nameof(BadOptions))]
    public async Task Bad_options_are_refused_before_anything_starts(string urls, string storage, string? connectionString, string problem)
    {
        var options = new LeagueServiceOptions { Urls = urls, Storage = storage, ConnectionString = connectionString, DataDirectory = LeagueServiceOptions.InMemory };

        Assert.Equal([problem], options.Validate());
        var refused = await Assert.ThrowsAsync<ArgumentException>(() => LeagueService.StartAsync(options));
        // Only the beginning is compared, so text that follows the problem in the exception's
        // message does not matter.
        Assert.StartsWith(problem, refused.Message, StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_fresh_tree_is_seeded_once_and_a_restart_keeps_what_was_written()
    {
        using var folder = new TempFolder("league-server-");
        // The empty key seeds the root, whose fields become nodes of their own, and the second key
        // adds a node below it. Values are JSON texts, which is why the string carries its own
        // quotes.
        var seed = new Dictionary<string, string> { [""] = """{"Round":1,"Match_Time":"NO"}""", ["Matches/Matches_1"] = "\"0.1.2.3\"" };

        // The block disposes the first service before the second one opens the same folder.
        await using (var first = await TestService.StartAsync(seed, folder.Path))
        {
            Assert.NotEqual(0, first.Service.BaseAddress.Port);
            Assert.Equal($$"""{"status":"ready","version":"{{HealthApi.Release}}"}""", await first.GetAsync("/healthz"));
            Assert.Equal("1", await first.GetAsync("/Round.json"));
            Assert.Equal("\"NO\"", await first.GetAsync("/Match_Time.json"));
            Assert.Equal("""{"Matches_1":"0.1.2.3"}""", await first.GetAsync("/Matches.json"));
            Assert.Equal(200, (await first.SendAsync("PUT", "/Round.json", "2")).Status);
        }

        // This start brings another seed. Round must still read 2, the value written by PUT, and
        // not 99, since the folder already holds a tree.
        await using var second = await LeagueService.StartAsync(new LeagueServiceOptions
        {
            Urls = "http://127.0.0.1:0",
            DataDirectory = folder.Path,
            InitialTree = new Dictionary<string, string> { ["Round"] = "99" },
        });
        using var anyone = new HttpClient { BaseAddress = second.BaseAddress };
        Assert.Equal("2", await anyone.GetStringAsync("Round.json"));
        Assert.Equal("\"0.1.2.3\"", await anyone.GetStringAsync("Matches/Matches_1.json"));
    }

    [Fact]
    public async Task A_bad_initial_tree_is_refused_with_the_path_named()
    {
        var options = new LeagueServiceOptions
        {
            Urls = "http://127.0.0.1:0",
            DataDirectory = LeagueServiceOptions.InMemory,
            InitialTree = new Dictionary<string, string> { ["Points/a.b"] = "1" },
        };

        var refused = await Assert.ThrowsAsync<ArgumentException>(() => LeagueService.StartAsync(options));
        // The message gives the whole path as well as the rule its key breaks, so the bad entry
        // can be found in a large seed.
        Assert.Equal("The initial tree names a bad path \"Points/a.b\": A key must not contain \".\".", refused.Message);
    }

    [PostgresFact]
    public async Task Two_services_on_one_PostgreSQL_database_share_the_tree()
    {
        var (connectionString, drop) = await TestStore.FreshPostgresSchemaAsync();
        try
        {
            // Each call builds separate options with the same connection string and an in-memory
            // data directory, so what the two services have in common is the database.
            LeagueServiceOptions Options() => new()
            {
                Urls = "http://127.0.0.1:0",
                DataDirectory = LeagueServiceOptions.InMemory,
                Storage = LeagueServiceOptions.PostgresStorage,
                ConnectionString = connectionString,
            };
            await using var first = await LeagueService.StartAsync(Options());
            await using var second = await LeagueService.StartAsync(Options());
            using var firstHttp = new HttpClient { BaseAddress = first.BaseAddress };
            using var secondHttp = new HttpClient { BaseAddress = second.BaseAddress };
            // The admin's account is stored in the shared database too; each instance signs its own token.
            await TestService.SignInAsAdminAsync(firstHttp);
            await TestService.SignInAsAdminAsync(secondHttp, signUp: false);

            using var firstClaim = ClaimZoë();
            using var secondClaim = ClaimZoë();
            // The claims go one after the other, so the outcome is fixed: the first finds no node
            // and gets 200, the second finds the first one's node and gets 412.
            using var claimed = await firstHttp.SendAsync(firstClaim);
            using var refused = await secondHttp.SendAsync(secondClaim);

            Assert.Equal((200, 412), ((int)claimed.StatusCode, (int)refused.StatusCode));
            // Reading through the second service shows the first one's write, with the ë unharmed
            // by URL and storage.
            Assert.Equal("""{"Zoë":{"Username":"YES"}}""", await secondHttp.GetStringAsync("Usernames.json"));
        }
        finally
        {
            await drop();
        }
    }

    /// <summary>
    /// A request message can be sent only once, so each claim needs a new one.
    /// </summary>
    private static HttpRequestMessage ClaimZoë()
    {
        var request = new HttpRequestMessage(HttpMethod.Put, "Usernames/Zoë.json") { Content = new StringContent("""{"Username":"YES"}""") };
        // If-None-Match with * lets the PUT succeed only while nothing exists at the path.
        request.Headers.IfNoneMatch.Add(System.Net.Http.Headers.EntityTagHeaderValue.Any);
        return request;
    }
}

using League.Server.Hosting;
using League.Server.Tests.Support;

namespace League.Server.Tests.Hosting;

public sealed class LeagueServiceTests
{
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
        Assert.StartsWith(problem, refused.Message, StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_fresh_tree_is_seeded_once_and_a_restart_keeps_what_was_written()
    {
        using var folder = TempFolder.Create();
        var seed = new Dictionary<string, string> { [""] = """{"Round":1,"Match_Time":"NO"}""", ["Matches/Matches_1"] = "\"0.1.2.3\"" };

        await using (var first = await TestService.StartAsync(seed, folder.Path))
        {
            Assert.NotEqual(0, first.Service.BaseAddress.Port);
            Assert.Equal("ready", await first.GetAsync("/healthz"));
            Assert.Equal("""{"Match_Time":"NO","Matches":{"Matches_1":"0.1.2.3"},"Round":1}""", await first.GetAsync("/.json"));
            await first.SendAsync("PUT", "/Round.json", "2");
        }

        await using var second = await TestService.StartAsync(new Dictionary<string, string> { ["Round"] = "99" }, folder.Path);
        Assert.Equal("2", await second.GetAsync("/Round.json"));
        Assert.Equal("\"0.1.2.3\"", await second.GetAsync("/Matches/Matches_1.json"));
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
        Assert.Equal("The initial tree names a bad path \"Points/a.b\": A key must not contain \".\".", refused.Message);
    }
}

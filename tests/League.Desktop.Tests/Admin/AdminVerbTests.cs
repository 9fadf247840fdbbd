/*
 * Covers the upkeep verbs one by one: what each writes, which input it refuses, its help, and the
 * export, import, demo and list verbs. Most tests start an in-process league from the demo
 * season's nodes, run a verb through AdminAsync, and read the tree back as raw JSON. Where nothing
 * may change, the whole tree is read before and after and compared as text.
 */
using League.Game.Data;
using League.Game.Demo;

namespace League.Desktop.Tests.Admin;

/// <summary>
/// Every test starts its own league, so a verb's writes cannot reach another test.
/// </summary>
public class AdminVerbTests
{
    /// <summary>
    /// Each row holds the arguments, the node's path and its raw JSON: the round is stored as a
    /// bare number, the rest as quoted strings. A version typed without its "V" gets one ("1.2"
    /// becomes "V1.2"), and one typed with it is not doubled. José checks that a nickname outside
    /// ASCII names its node unchanged.
    /// </summary>
    public static TheoryData<string[], string, string> Writes => new()
    {
        { ["round", "5"], "/Round", "5" },
        { ["matches", "4", "1.8.5.6.0.4.8.9.3.2.7.1.4.0"], "/Matches/Matches_4", "\"1.8.5.6.0.4.8.9.3.2.7.1.4.0\"" },
        { ["results", "4", "123.21.99.00.13.40.11.22"], "/Results/Results_4", "\"123.21.99.00.13.40.11.22\"" },
        { ["open"], "/Match_Time", "\"NO\"" },
        { ["close"], "/Match_Time", "\"YES\"" },
        { ["app-version", "1.2"], "/AppVersion", "\"V1.2\"" },
        { ["app-version", "V1.3"], "/AppVersion", "\"V1.3\"" },
        { ["trophies", "José", "2.0.1"], "/All_Trophies/José/Trophies", "\"2.0.1\"" },
    };

    [Theory]
    [MemberData(nameof(Writes))]
    public async Task Each_upkeep_verb_writes_its_node(string[] args, string path, string stored)
    {
        await using var league = await AdminLeague.StartAsync(DemoSeason.Nodes());

        var (exit, output, error) = await league.AdminAsync(args);

        Assert.True(exit == 0, error);
        Assert.NotEmpty(output);
        Assert.Equal(stored, await league.ReadAsync(TreePath.Parse(path)));
    }

    /// <summary>
    /// Faults are named by position, counted from 1, with the offending text. Results need seven
    /// scores after the marker, and matches need fourteen team numbers, two for each of seven
    /// matches; the short cases have six and thirteen. Teams run from 0 to 13, so 14 is the first
    /// number past the table. "1.10" is refused because a version is three characters, such as
    /// "1.2", and "a.b" because a nickname in a path may not hold a dot.
    /// </summary>
    [Theory]
    [InlineData(new[] { "results", "4", "123.21.99.00.13.40.11" }, "6 match results")]
    [InlineData(new[] { "results", "4", "NO" }, "\"123\" marker")]
    [InlineData(new[] { "results", "4", "123.21.9.00.13.40.11.22" }, "match 2 (\"9\")")]
    [InlineData(new[] { "results", "0", "123.21.99.00.13.40.11.22" }, "1 or more")]
    [InlineData(new[] { "matches", "4", "1.8.5.6.0.4.8.9.3.2.7.1.4" }, "13 team numbers")]
    [InlineData(new[] { "matches", "4", "1.8.5.6.0.4.8.x.3.2.7.1.4.0" }, "team 8 (\"x\")")]
    [InlineData(new[] { "matches", "3", "1.8.5.6.0.4.8.9.3.2.7.1.4.14" }, "team 14 (\"14\") is not in the team table (0 to 13)")]
    [InlineData(new[] { "matches", "3", "1.8.5.6.0.4.8.999.3.2.7.1.4.0" }, "team 8 (\"999\") is not in the team table")]
    [InlineData(new[] { "round", "0" }, "1 or more")]
    [InlineData(new[] { "app-version", "1.10" }, "three characters")]
    [InlineData(new[] { "trophies", "Some", "2.0" }, "three counts")]
    [InlineData(new[] { "trophies", "Some", "2.-1.0" }, "three counts")]
    [InlineData(new[] { "trophies", "a.b", "2.0.1" }, "\".\"")]
    [InlineData(new[] { "push", " " }, "empty")]
    public async Task Malformed_input_is_refused_with_the_fault_named_and_nothing_written(string[] args, string fault)
    {
        await using var league = await AdminLeague.StartAsync(DemoSeason.Nodes());
        // The snapshot covers the whole tree, so a partial write before the refusal would show as
        // well.
        var before = await league.ReadAsync(TreePath.Root);

        var (exit, _, error) = await league.AdminAsync(args);

        Assert.Equal(1, exit);
        Assert.Contains(fault, error, StringComparison.Ordinal);
        Assert.Equal(before, await league.ReadAsync(TreePath.Root));
    }

    [Theory]
    [InlineData("round")]
    [InlineData("matches")]
    [InlineData("results")]
    [InlineData("open")]
    [InlineData("close")]
    [InlineData("app-version")]
    [InlineData("trophies")]
    [InlineData("score")]
    [InlineData("list")]
    [InlineData("export")]
    [InlineData("import")]
    [InlineData("demo")]
    [InlineData("push")]
    [InlineData("deadline")]
    [InlineData("leagues")]
    [InlineData("leagues remove")]
    public async Task Every_verb_explains_itself(string verb)
    {
        // Splitting on the space turns "leagues remove" into a verb and its subcommand; the usage
        // line must then show the full path, "admin leagues remove".
        await using var league = await AdminLeague.StartAsync();

        var (exit, output, _) = await league.AdminAsync([.. verb.Split(' '), "--help"]);

        Assert.True(exit == 0, output);
        Assert.Contains("Usage:", output, StringComparison.Ordinal);
        Assert.Contains($"admin {verb}", output, StringComparison.Ordinal);
        Assert.Contains("--server", output, StringComparison.Ordinal);
    }

    [Fact]
    public async Task Export_then_import_restores_the_tree_and_a_damaged_file_is_refused()
    {
        await using var league = await AdminLeague.StartAsync(DemoSeason.Nodes());
        using var folder = new TempFile();
        var saved = await league.ReadAsync(TreePath.Root);

        Assert.Equal(0, (await league.AdminAsync("export", folder.Path)).Exit);
        // Changing the round after the export gives the import something to undo; without it the
        // comparison would pass even if the import did nothing.
        Assert.Equal(0, (await league.AdminAsync("round", "9")).Exit);
        Assert.Equal(0, (await league.AdminAsync("import", folder.Path)).Exit);
        Assert.Equal(saved, await league.ReadAsync(TreePath.Root));

        var whole = await File.ReadAllTextAsync(folder.Path);
        // Half of the file is cut away, leaving JSON that never closes. The round is set to 9
        // again first, so finding 9 afterwards proves that the refused import restored nothing.
        await File.WriteAllTextAsync(folder.Path, whole[..(whole.Length / 2)]);
        Assert.Equal(0, (await league.AdminAsync("round", "9")).Exit);
        var (exit, _, error) = await league.AdminAsync("import", folder.Path);
        Assert.Equal(1, exit);
        Assert.Contains("not whole JSON", error, StringComparison.Ordinal);
        Assert.Equal("9", await league.ReadAsync(TreePaths.Round));
    }

    /// <summary>
    /// Two scored rounds leave round 3 current. The second run must refuse because players exist,
    /// and the tree must equal the one the first run left, so demo data cannot be mixed into a
    /// league in use.
    /// </summary>
    [Fact]
    public async Task Demo_fills_a_league_without_players_once()
    {
        await using var league = await AdminLeague.StartAsync(DemoSeason.Nodes());

        var first = await league.AdminAsync("demo", "--players", "6", "--scored-rounds", "2");
        var filled = await league.ReadAsync(TreePath.Root);
        var second = await league.AdminAsync("demo");

        Assert.Equal(0, first.Exit);
        Assert.Equal("3", await league.ReadAsync(TreePaths.Round));
        Assert.Equal(6, System.Text.Json.Nodes.JsonNode.Parse((await league.ReadAsync(TreePaths.Usernames))!)!.AsObject().Count);
        Assert.Equal(1, second.Exit);
        Assert.Contains("already has players", second.Error, StringComparison.Ordinal);
        Assert.Equal(filled, await league.ReadAsync(TreePath.Root));
    }

    [Fact]
    public async Task List_shows_a_nodes_children()
    {
        await using var league = await AdminLeague.StartAsync(DemoSeason.Nodes());

        var (exit, output, error) = await league.AdminAsync("list", "Matches");

        Assert.True(exit == 0, error);
        // A child is printed as its name, two spaces and its raw JSON, quotes included; the
        // closing line counts the children, one for each of the 36 rounds.
        Assert.Contains($"Matches_36  \"{DemoSeason.Fixtures(36)}\"", output, StringComparison.Ordinal);
        Assert.Contains("/Matches: 36 children", output, StringComparison.Ordinal);
    }

    /// <summary>
    /// Holds a path, not a file: the export creates it. The random name keeps parallel runs apart,
    /// and deleting a file that was never created does not throw, so disposal also works when the
    /// export failed.
    /// </summary>
    private sealed class TempFile : IDisposable
    {
        public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), $"league-export-{Guid.NewGuid():N}.json");

        public void Dispose() => File.Delete(Path);
    }
}

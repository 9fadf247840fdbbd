/*
 * Drives the season list that opens from the round panel for the favourite team, and checks its
 * rows, status line, loading and error texts, and the ways in and out. Most tests seed the rounds
 * with Season, open the list through OpenListAsync and read it back with Row. Where the requests
 * themselves matter, a CountingNetwork is put between the game and the service to count, hold or
 * refuse them by path. It has to be passed in before the panel opens, since the rig takes its
 * network at the start.
 */
using System.Net;
using League.Game.Data;

namespace League.Game.Tests.Preview;

public sealed class TeamMatchListTests
{
    const string List = "Main/TeamMatches";
    const string Open = PreviewPanel.Panel + "/Favourite/Season";

    // Team 5 (Kingsbay Wanderers, the sixth button): at home to 6, away at 4, at home to 13, left out.
    const string HomeTo6 = "5.6.0.1.2.3.4.7.8.9.10.11.12.13";
    /// <summary>
    /// A round is fourteen team indexes read in pairs, home side first. Here the third pair is 4
    /// and 5, so team 5 is away, and its score is the third two-digit group of the results.
    /// </summary>
    const string AwayAt4 = "0.1.2.3.4.5.6.7.8.9.10.11.12.13";
    const string HomeTo13 = "5.13.0.1.2.3.4.6.7.8.9.10.11.12";
    /// <summary>
    /// Team 0 stands twice so that the list still has fourteen entries with 5 left out. A shorter
    /// list would count as no matches set, not as a round without the team.
    /// </summary>
    const string Without5 = "0.1.2.3.4.6.7.8.9.10.11.12.13.0";

    /// <summary>
    /// Each round is a different case: 1 to 3 have scores, 4 has the 99 mark, 5 is past without
    /// results, 6 is current, 7 has "NO" for its matches, 8 is ahead with "NO" for its results, and
    /// 9 leaves the team out. Rounds from 10 on have no entry.
    /// </summary>
    static Dictionary<string, string> Season() => Seed.OpenRound(6)
        .With("Matches/Matches_1", Seed.Quote(HomeTo6)).With("Results/Results_1", Seed.Quote("123.21.00.00.00.00.00.00"))
        .With("Matches/Matches_2", Seed.Quote(AwayAt4)).With("Results/Results_2", Seed.Quote("123.00.00.31.00.00.00.00"))
        .With("Matches/Matches_3", Seed.Quote(HomeTo13)).With("Results/Results_3", Seed.Quote("123.11.00.00.00.00.00.00"))
        .With("Matches/Matches_4", Seed.Quote(HomeTo6)).With("Results/Results_4", Seed.Quote("123.99.00.00.00.00.00.00"))
        .With("Matches/Matches_5", Seed.Quote(AwayAt4))
        .With("Matches/Matches_6", Seed.Quote(HomeTo13))
        .With("Matches/Matches_7", Seed.Quote("NO"))
        .With("Matches/Matches_8", Seed.Quote(HomeTo6)).With("Results/Results_8", Seed.Quote("NO"))
        .With("Matches/Matches_9", Seed.Quote(Without5));

    static (string Opponent, string Result) Row(PreviewPanel preview, int round) =>
        (preview.Rig.TextOf($"{List}/Rounds/Round{round}/Opponent"), preview.Rig.TextOf($"{List}/Rounds/Round{round}/Result"));

    /// <summary>
    /// The favourite is one-based, so the default 6 is team index 5, the team the fixtures are
    /// built around.
    /// </summary>
    static async Task<PreviewPanel> OpenListAsync(Dictionary<string, string> seed, int favourite = 6, HttpMessageHandler? network = null)
    {
        var preview = await PreviewPanel.OpenAsync(seed, favourite, network: network);
        await preview.Rig.ClickAsync(Open);
        // Gives the list time to receive its reads and write the rows before a test looks at them.
        await preview.Rig.RunAsync(0.2);
        return preview;
    }

    [Fact]
    public async Task The_favourite_teams_match_of_every_round_shows_with_its_result()
    {
        await using var preview = await OpenListAsync(Season());
        Assert.True(preview.Rig.Host.IsShown(List));
        Assert.Equal("Kingsbay Wanderers: the season", preview.Rig.TextOf(List + "/Title"));
        // Only rounds 1 to 3 count as played; round 4 has a results entry, but its 99 adds nothing
        // to the totals.
        Assert.Equal("Played 3: 1 won, 1 drawn, 1 lost", preview.Rig.TextOf(List + "/Status"));
        Assert.Equal(("Home to Ashford Town", "2 - 1  Won"), Row(preview, 1));
        // The score keeps the home side first even when the favourite is away: group 31 is 3 for
        // team 4 and 1 for team 5, hence a loss.
        Assert.Equal(("Away at Northfield Forest", "3 - 1  Lost"), Row(preview, 2));
        Assert.Equal(("Home to Limewood Rangers", "1 - 1  Drawn"), Row(preview, 3));
        Assert.Equal(("Home to Ashford Town", "Not played"), Row(preview, 4));
        Assert.Equal(("Away at Northfield Forest", "Result not in yet"), Row(preview, 5));
        Assert.Equal(("Home to Limewood Rangers", "This round"), Row(preview, 6));
        Assert.Equal(("No matches set for this round yet", ""), Row(preview, 7));
        Assert.Equal(("Home to Ashford Town", "To come"), Row(preview, 8));
        Assert.Equal(("No match this round", ""), Row(preview, 9));
        // Range takes a start and a count, so this covers rounds 10 to 36, the last of the season.
        Assert.All(Enumerable.Range(10, 27), round => Assert.Equal(("No matches set for this round yet", ""), Row(preview, round)));
        Assert.Equal("R36", preview.Rig.TextOf(List + "/Rounds/Round36/Round"));
        Assert.Equal(League.Game.Ui.Theme.SuccessInk, preview.Rig.Host.Find<League.Engine.Widgets.Label>(List + "/Rounds/Round1/Result").Color);
    }

    [Fact]
    public async Task The_whole_season_takes_two_reads_and_the_rows_are_written_only_when_it_changes()
    {
        using var counted = new CountingNetwork();
        await using var preview = await OpenListAsync(Season(), network: counted);
        Assert.Equal(1, counted.Count("/Matches.json"));
        Assert.Equal(1, counted.Count("/Results.json"));
        // Round 9 stands for the rest: its matches come out of the single /Matches.json answer,
        // not from a read of its own.
        Assert.Equal(0, counted.Count("/Matches/Matches_9.json"));

        // A result entered since is shown when the list opens again, after the same two reads.
        await preview.Rig.ClickAsync(List + "/Back");
        await preview.Tree.PutAsync("Results/Results_6", Seed.Quote("123.30.00.00.00.00.00.00"));
        await preview.Rig.ClickAsync(Open);
        await preview.Rig.RunAsync(0.2);
        // Round 6 is still the current one, but a score takes the place of "This round" as soon as
        // it is there.
        Assert.Equal(("Home to Limewood Rangers", "3 - 0  Won"), Row(preview, 6));
        Assert.Equal(2, counted.Count("/Results.json"));

        var label = preview.Rig.Host.Find<League.Engine.Widgets.Label>(List + "/Rounds/Round6/Result");
        // A marker the list would overwrite if it wrote its rows on each step; it survives half a
        // second because no data has changed.
        label.Text = "written by the test";
        await preview.Rig.RunAsync(0.5);
        Assert.Equal("written by the test", label.Text);
    }

    [Fact]
    public async Task While_the_reads_are_out_the_list_says_it_is_loading()
    {
        // Only the results are held, so the matches may already have answered; the list must still
        // wait for both.
        using var held = new CountingNetwork { Hold = "/Results.json" };
        await using var preview = await PreviewPanel.OpenAsync(Season(), 6, network: held);
        preview.Rig.Host.Click(Open);
        // Waits until the request has reached the handler, so that the loading text is checked
        // while the read is surely out.
        await held.Holding.Task.Within("The results read reaching the service");
        preview.Rig.Host.Step(0.05);
        preview.Rig.Host.Step(0.05);
        Assert.Equal("Loading the season's matches and results…", preview.Rig.TextOf(List + "/Status"));
        Assert.False(preview.Rig.Host.IsShown(List + "/Rounds/Round1"));

        // Lets the held request go on to the service; until then it has only been counted.
        held.Release.SetResult();
        await preview.Rig.RunAsync(0.2);
        Assert.Equal("Played 3: 1 won, 1 drawn, 1 lost", preview.Rig.TextOf(List + "/Status"));
        Assert.True(preview.Rig.Host.IsShown(List + "/Rounds/Round1"));
    }

    [Fact]
    public async Task Without_a_current_round_a_round_without_results_says_only_that()
    {
        var seed = Season();
        // Without this entry ROUND is -1, and the list cannot tell past rounds from coming ones.
        // Rounds 5 and 8, which otherwise read "Result not in yet" and "To come", then share one
        // text, while scored rounds read as before.
        seed.Remove("Round");
        await using var preview = await OpenListAsync(seed);
        Assert.Equal(-1, preview.Rig.Host.Find<League.Game.MainScreen.Round>(List).ROUND);
        Assert.Equal(("Home to Ashford Town", "2 - 1  Won"), Row(preview, 1));
        Assert.Equal(("Away at Northfield Forest", "No result yet"), Row(preview, 5));
        Assert.Equal(("Home to Ashford Town", "No result yet"), Row(preview, 8));
    }

    [Fact]
    public async Task A_refused_read_says_so_and_shows_no_rows()
    {
        using var refusing = new CountingNetwork { Refuse = "/Matches.json" };
        await using var preview = await OpenListAsync(Season(), network: refusing);
        // Only the start of the status is compared, as the reason after it comes from the failed
        // read.
        Assert.StartsWith("The season could not be read: ", preview.Rig.TextOf(List + "/Status"), StringComparison.Ordinal);
        Assert.False(preview.Rig.Host.IsShown(List + "/Rounds/Round1"));
    }

    [Fact]
    public async Task A_league_with_no_matches_or_results_yet_shows_a_line_for_every_round()
    {
        await using var preview = await OpenListAsync(Seed.OpenRound(1), favourite: 1);
        Assert.Equal("Redmoor Athletic: the season", preview.Rig.TextOf(List + "/Title"));
        Assert.Equal("No results yet this season.", preview.Rig.TextOf(List + "/Status"));
        // Round 1 is the current round here, yet its row does not say "This round": missing
        // matches are reported first.
        Assert.All(Enumerable.Range(1, 36), round => Assert.Equal(("No matches set for this round yet", ""), Row(preview, round)));
    }

    [Fact]
    public async Task Without_a_favourite_the_way_to_the_list_is_closed()
    {
        await using var preview = await PreviewPanel.OpenAsync(Season());
        Assert.False(preview.Rig.Host.Find<League.Engine.Widgets.Button>(Open).IsUsable);
        // A click on the closed button must do nothing, which shows that IsUsable is more than a
        // matter of looks.
        await preview.Rig.ClickAsync(Open);
        Assert.False(preview.Rig.Host.IsShown(List));

        // Team6 stores 6, and the way to the list opens at once, without opening the panel again.
        await preview.Rig.ClickAsync(PreviewPanel.Panel + "/Favourite/Team6");
        Assert.True(preview.Rig.Host.Find<League.Engine.Widgets.Button>(Open).IsUsable);
        await preview.Rig.ClickAsync(Open);
        await preview.Rig.RunAsync(0.2);
        Assert.Equal("Kingsbay Wanderers: the season", preview.Rig.TextOf(List + "/Title"));
    }

    [Fact]
    public async Task Escape_closes_the_list_and_leaves_the_round_panel_open()
    {
        await using var preview = await OpenListAsync(Season());
        preview.Rig.Host.PressKey(League.Engine.Input.Key.Escape);
        preview.Rig.Host.Step(0.05);
        // One press closes only the list on top; the panel beneath it must not react to the same
        // key.
        Assert.False(preview.Rig.Host.IsShown(List));
        Assert.True(preview.Rig.Host.IsShown(PreviewPanel.Panel));
    }

    /// <summary>Counts the requests by path; holds one path until released, or refuses one.</summary>
    sealed class CountingNetwork : DelegatingHandler
    {
        /// <summary>
        /// A DelegatingHandler needs an inner handler to send anything, so requests that are let
        /// through go over a real socket.
        /// </summary>
        public CountingNetwork() => InnerHandler = new SocketsHttpHandler();

        /// <summary>
        /// Concurrent because the matches and results reads can be out at the same time.
        /// </summary>
        readonly System.Collections.Concurrent.ConcurrentDictionary<string, int> counts = new();

        /// <summary>
        /// Hold and Refuse are compared with the whole path, ".json" included and the query left
        /// out.
        /// </summary>
        public string? Hold { get; init; }
        public string? Refuse { get; init; }
        /// <summary>
        /// Completes when a held request arrives. Continuations run asynchronously so that the
        /// waiting test does not carry on inside SendAsync.
        /// </summary>
        public TaskCompletionSource Holding { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);
        /// <summary>
        /// Completed once by the test; it stays completed, so later requests for the held path pass
        /// without waiting.
        /// </summary>
        public TaskCompletionSource Release { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public int Count(string path) => counts.GetValueOrDefault(path);

        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            var path = request.RequestUri!.AbsolutePath;
            // Counted before the refusal and the hold, so refused and waiting requests are in the
            // count too.
            counts.AddOrUpdate(path, 1, (_, n) => n + 1);
            if (path == Refuse)
                return new HttpResponseMessage(HttpStatusCode.Forbidden) { Content = new StringContent("""{"error":"Not for you."}""") };
            if (path == Hold)
            {
                // TrySetResult, because a second request for the held path would make SetResult
                // throw.
                Holding.TrySetResult();
                await Release.Task.WaitAsync(cancellationToken);
            }
            return await base.SendAsync(request, cancellationToken);
        }
    }
}

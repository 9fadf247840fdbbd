/*
 * Drives the scoring screen without a display, against a test service, through the steps an admin
 * takes: save a round, download its three parts, calculate, start. ScoringScreenRig does the
 * clicking and stepping, and an answer from the service shows on the frame after it arrives, so
 * the tests control in which frame things happen. They check that Start is usable only after a
 * calculation on current downloads, that an upload stays with the round it began with, and that
 * refusals reach the screen. The listing card and the admin notice are covered too.
 */
using System.Globalization;
using League.Engine.Widgets;
using League.Game.Data;

namespace League.Game.Tests.ScoringTool;

public class ScoringScreenTests
{
    [Fact]
    public async Task The_screen_downloads_calculates_and_credits_a_round_showing_its_progress()
    {
        await using var service = await ScoringService.StartAsync(SmallLeague.Seed());
        using var rig = await ScoringScreenRig.OpenAsync(service);
        var culture = CultureInfo.CurrentCulture;
        // German writes a decimal comma, so the "100.00%" expected below proves that the screen's
        // numbers do not follow the current culture. The old culture is put back in the finally
        // block.
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            await rig.SaveRoundAsync("3");
            await rig.DownloadAllAsync();
            Assert.Equal("Download All Predictions : 7", rig.TextOf("PredictionsText"));
            Assert.Equal(SmallLeague.Results, rig.TextOf("ResultsText"));
            Assert.Equal(SmallLeague.Matches, rig.TextOf("MatchesText"));
            Assert.Equal([1, 0, 0, 0, 1, 0, 0], rig.Tool.double_points);
            // Having all three downloads is not enough; Start waits for the calculation.
            Assert.False(rig.IsUsable("Start"));

            await rig.ClickAsync("Calculate");
            Assert.True(rig.IsUsable("Start"));
            Assert.Equal([130, 320, 0, 0, 0, 320, 320], Points(rig));

            await rig.ClickAsync("Start");
            // Changing the round box during the upload does not move the rest to another round.
            await rig.SaveRoundAsync("4");
            // Must run to the end before the checks below, since the summary, the full bar and the
            // returned lease exist only then.
            await rig.FinishUploadAsync();
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }

        Assert.Equal("7 from 7 ----- 100.00%", rig.TextOf("Percentage"));
        // The three counts add up to the seven players on the progress line: 5 + 1 + 1. The round
        // is still 3 although the box was changed to 4.
        Assert.Equal("Round 3: 5 credited, 1 already credited, 1 skipped.", rig.TextOf("Message"));
        Assert.Equal(500, rig.Host.Find("Scoring/ProgressBar/Fill").Rect.Width);
        var written = rig.Host.Find("Scoring/Log").Children.Select(row => row.Get<Label>()!.Text).ToArray();
        Assert.Contains("Bonus: +320 = 320", written);
        Assert.Contains("Done: round already credited", written);
        Assert.Contains("nonick_user: skipped, no nickname", written);
        // Nothing may be written for round 4, which was typed while round 3 was being uploaded.
        Assert.Null(await service.ReadAsync(TreePaths.WeekPoints(4)));
        await SmallLeague.AssertCreditedOnceAsync(service.ReadAsync);
        Assert.Contains(rig.Host.Log.Lines, l => l.Contains("Player: bonus_user -> prediction : 921100000311220", StringComparison.Ordinal));
        Assert.Contains(rig.Host.Log.Lines, l => l.Contains("Player : bonus_user-> points 320", StringComparison.Ordinal));
        Assert.Contains(rig.Host.Log.Lines, l => l.Contains("DAMEEEE 23", StringComparison.Ordinal));
    }

    [Fact]
    public async Task Once_every_player_is_credited_the_status_says_the_run_is_done()
    {
        await using var service = await ScoringService.StartAsync(SmallLeague.Seed());
        using var rig = await ScoringScreenRig.OpenAsync(service);
        await rig.SaveRoundAsync("3");
        await rig.DownloadAllAsync();
        await rig.ClickAsync("Calculate");
        await rig.ClickAsync("Start");

        // Each frame from the one the bar reaches 100%, while the run is still handing back its lease.
        var atFull = new List<string>();
        // Steps the frames here instead of calling FinishUploadAsync, because the message has to
        // be read on each frame and not only at the end. GIVE_POINTS is 1 while the upload runs;
        // the frame limit makes an endless run fail.
        for (var frame = 0; frame < 100_000 && rig.Tool.GIVE_POINTS == 1; frame++)
        {
            await rig.AnsweredAsync();
            await Task.Yield();
            rig.Host.Step();
            if (rig.TextOf("Percentage") == "7 from 7 ----- 100.00%")
                atFull.Add(rig.TextOf("Message"));
        }

        Assert.Equal(0, rig.Tool.GIVE_POINTS);
        // Assert.All passes on an empty list, so this makes sure that at least one full-bar frame
        // was seen.
        Assert.NotEmpty(atFull);
        Assert.All(atFull, message => Assert.Equal("Round 3: 5 credited, 1 already credited, 1 skipped.", message));
    }

    /// <summary>
    /// A leading zero, a word and zero itself are all refused. The downloads that follow must then
    /// fetch nothing, as there is no round to fetch.
    /// </summary>
    [Theory]
    [InlineData("05")]
    [InlineData("three")]
    [InlineData("0")]
    public async Task A_round_not_typed_as_a_plain_number_is_refused(string typed)
    {
        await using var service = await ScoringService.StartAsync(SmallLeague.Seed());
        using var rig = await ScoringScreenRig.OpenAsync(service);

        await rig.SaveRoundAsync(typed);
        await rig.DownloadAllAsync();

        Assert.Contains("is not a round", rig.TextOf("Message"), StringComparison.Ordinal);
        Assert.Equal("Download All Predictions : 0", rig.TextOf("PredictionsText"));
        Assert.Equal("", rig.TextOf("ResultsText"));
        Assert.False(rig.IsUsable("Calculate"));
    }

    [Fact]
    public async Task Calculating_needs_the_downloads_of_the_round_in_the_box_and_usable_results()
    {
        // Round 4 gets usable matches but "NO" as its results, so that downloading it succeeds and
        // calculating it fails on the missing marker.
        var seed = new Dictionary<string, string>(SmallLeague.Seed()) { ["Results/Results_4"] = "\"NO\"", ["Matches/Matches_4"] = TreeJson.Quote(SmallLeague.Matches) };
        await using var service = await ScoringService.StartAsync(seed);
        using var rig = await ScoringScreenRig.OpenAsync(service);
        await rig.SaveRoundAsync("3");
        await rig.DownloadAllAsync();

        // The downloads on the screen are still those of round 3. The first Calculate must notice
        // the mismatch instead of scoring round 3's data as round 4.
        await rig.SaveRoundAsync("4");
        await rig.ClickAsync("Calculate");
        Assert.Contains("Download the predictions, results and matches of round 4", rig.TextOf("Message"), StringComparison.Ordinal);

        // With round 4's own downloads in place the refusal changes: it now comes from the results
        // themselves.
        await rig.DownloadAllAsync();
        await rig.ClickAsync("Calculate");
        Assert.Contains("Round 4 cannot be scored", rig.TextOf("Message"), StringComparison.Ordinal);
        Assert.Contains("\"123\" marker", rig.TextOf("Message"), StringComparison.Ordinal);
        Assert.False(rig.IsUsable("Start"));
    }

    [Fact]
    public async Task A_calculation_in_the_frame_a_new_rounds_predictions_land_waits_for_their_lists()
    {
        var seed = new Dictionary<string, string>(SmallLeague.Seed())
        {
            ["Results/Results_4"] = TreeJson.Quote(SmallLeague.Results),
            ["Matches/Matches_4"] = TreeJson.Quote(SmallLeague.Matches),
            ["All_Predictions_By_Round/Week_4/some_user"] = new User_Predic("921100000311220").ToJson(),
        };
        await using var service = await ScoringService.StartAsync(seed);
        using var rig = await ScoringScreenRig.OpenAsync(service);
        await rig.SaveRoundAsync("3");
        await rig.DownloadAllAsync();
        await rig.SaveRoundAsync("4");
        await rig.ClickAsync("DownloadResults");
        await rig.ClickAsync("DownloadMatches");

        // Round 4's predictions answer in the very frame that handles the click on Calculate.
        rig.Host.Click("Scoring/DownloadPredictions");
        // Waits for the answer without stepping a frame, so it is still undelivered when Calculate
        // is clicked. ClickAsync would have stepped and hidden the case.
        await rig.AnsweredAsync();
        rig.Host.Click("Scoring/Calculate");
        Assert.Contains("Download the predictions, results and matches of round 4", rig.TextOf("Message"), StringComparison.Ordinal);
        Assert.False(rig.IsUsable("Start"));

        // By now a frame has passed and the player lists belong to round 4, so the same click
        // works. The single name shows that none of round 3's seven players is left over.
        await rig.ClickAsync("Calculate");
        Assert.Equal(["some_user"], rig.Tool.names);
        Assert.Equal([320], rig.Tool.points);
        Assert.True(rig.IsUsable("Start"));
    }

    [Fact]
    public async Task A_new_download_locks_the_start_button_until_the_next_calculation()
    {
        await using var service = await ScoringService.StartAsync(SmallLeague.Seed());
        using var rig = await ScoringScreenRig.OpenAsync(service);
        await rig.SaveRoundAsync("3");
        await rig.DownloadAllAsync();
        await rig.ClickAsync("Calculate");
        Assert.True(rig.IsUsable("Start"));

        // Even the same round's results downloaded again make the calculation stale, so Start is
        // locked.
        await rig.ClickAsync("DownloadResults");
        Assert.False(rig.IsUsable("Start"));
        // Clicking the locked button must not begin an upload: GIVE_POINTS stays 0 and no points
        // node is created.
        await rig.ClickAsync("Start");
        Assert.Equal(0, rig.Tool.GIVE_POINTS);
        Assert.Null(await service.ReadAsync(TreePaths.Points));
    }

    [Fact]
    public async Task A_download_the_service_refuses_is_reported_on_the_screen()
    {
        await using var service = await ScoringService.StartAsync(SmallLeague.Seed());
        using var rig = await ScoringScreenRig.OpenAsync(service);
        // The token is taken away only once the screen is open, so the admin check has already
        // passed and it is the download that gets refused.
        rig.Tree.UseTokens(_ => ValueTask.FromResult<string?>(null), _ => ValueTask.FromResult(false));
        await rig.SaveRoundAsync("3");

        await rig.ClickAsync("DownloadPredictions");

        Assert.StartsWith("The data service refused the download:", rig.TextOf("Message"), StringComparison.Ordinal);
        Assert.Equal("Download All Predictions : 0", rig.TextOf("PredictionsText"));
    }

    [Fact]
    public async Task The_listing_tool_lists_score_records_and_stops_at_a_nested_one()
    {
        var seed = new Dictionary<string, string>(SmallLeague.Seed())
        {
            ["Points/A"] = """{"score":12}""",
            ["Points/B"] = """{"score":7}""",
        };
        await using var service = await ScoringService.StartAsync(seed);
        using var rig = await ScoringScreenRig.OpenAsync(service);
        var lister = rig.Host.Find<League.Game.ScoringTool.Check_Predictions>("Scoring/Listing/Card");
        await rig.ClickAsync("OpenListing");

        // The first listing uses the node the card opens with, whose children hold no score of
        // their own. It stops there, leaving no name in the list.
        rig.Host.Click("Scoring/Listing/Card/List");
        await rig.AnsweredAsync();
        rig.Host.Step();
        Assert.All(lister.s, Assert.Null);
        Assert.Contains("stopped at", rig.Host.TextOf("Scoring/Listing/Card/Result"), StringComparison.Ordinal);
        Assert.Contains(rig.Host.Log.Lines, l => l.Contains("holds no score; the listing stops here", StringComparison.Ordinal));

        lister.node = "Points";
        rig.Host.Click("Scoring/Listing/Card/List");
        await rig.AnsweredAsync();
        rig.Host.Step();
        // Names and points are parallel arrays: index 0 is A with 12, index 1 is B with 7.
        Assert.Equal(["A", "B"], lister.s);
        Assert.Equal([12, 7], lister.points);
        Assert.Equal("A: 12\nB: 7", rig.Host.TextOf("Scoring/Listing/Card/Result"));
    }

    /// <summary>
    /// The first two rows name no node once slashes and blanks are set aside, so the card asks for
    /// one. The last two name a node that the service will not list; the expected text is only a
    /// beginning, because the service's reason follows the colon.
    /// </summary>
    [Theory]
    [InlineData("", true, "Type the node to list")]
    [InlineData(" / ", true, "Type the node to list")]
    [InlineData("Points/a.b", true, "The data service would not list /Points/a.b: ")]
    [InlineData("All_Predictions_By_Round/Week_3", false, "The data service would not list /All_Predictions_By_Round/Week_3: ")]
    public async Task The_listing_tool_reads_no_whole_tree_and_shows_why_it_listed_nothing(string typed, bool signedIn, string shown)
    {
        var seed = new Dictionary<string, string>(SmallLeague.Seed()) { ["Points/A"] = """{"score":12}""" };
        await using var service = await ScoringService.StartAsync(seed);
        using var rig = await ScoringScreenRig.OpenAsync(service);
        // Done after opening, so the card is reachable and only its request lacks a token.
        if (!signedIn)
            rig.Tree.UseTokens(_ => ValueTask.FromResult<string?>(null), _ => ValueTask.FromResult(false));
        var lister = rig.Host.Find<League.Game.ScoringTool.Check_Predictions>("Scoring/Listing/Card");
        await rig.ClickAsync("OpenListing");

        lister.node = typed;
        rig.Host.Click("Scoring/Listing/Card/List");
        await rig.AnsweredAsync();
        rig.Host.Step();

        Assert.StartsWith(shown, rig.Host.TextOf("Scoring/Listing/Card/Result"), StringComparison.Ordinal);
        Assert.Empty(lister.s);
        Assert.DoesNotContain(rig.Host.Log.Lines, l => l.Contains("aaaaaaaaaaaaaaaaaaaaaa", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public async Task Only_the_admin_gets_past_the_notice(bool asAdmin, bool noticeShown)
    {
        await using var service = await ScoringService.StartAsync(SmallLeague.Seed());
        using var rig = await ScoringScreenRig.OpenAsync(service, asAdmin);

        Assert.Equal(noticeShown, rig.Host.IsShown("Scoring/AdminOnly"));
        // the notice lies over the screen, so the tool's controls cannot be reached under it
        await rig.SaveRoundAsync("3");
        await rig.ClickAsync("DownloadPredictions");
        // For anyone else the clicks and typing land on the notice, so no round is saved, nothing
        // is downloaded and the count stays 0.
        Assert.Equal(asAdmin ? "Download All Predictions : 7" : "Download All Predictions : 0", rig.TextOf("PredictionsText"));
    }

    /// <summary>
    /// Puts the tool's points in the order of SmallLeague.Players by looking up each key, so the
    /// tests do not depend on the order of the download. A player missing from the names gives
    /// index -1 and the test fails with an exception.
    /// </summary>
    private static IEnumerable<int> Points(ScoringScreenRig rig) =>
        SmallLeague.Players.Select(p => rig.Tool.points[Array.IndexOf(rig.Tool.names, p.Key)]);
}

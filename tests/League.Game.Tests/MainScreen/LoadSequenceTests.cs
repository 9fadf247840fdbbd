/*
 * Opens the main screen against a seeded service and checks what the load sequence leaves in the
 * screen's fields, its widgets and the stored settings. Each test seeds the tree, starts a rig,
 * changes settings if it must, and only then calls OpenAsync, which runs frames until the loading
 * panel is gone. The cases cover a player with a finished round, a guest, leftover picks and
 * differing stored versions.
 */
using League.Engine.Widgets;

namespace League.Game.Tests.MainScreen;

public class LoadSequenceTests
{
    [Fact]
    public async Task Opening_fills_every_field_and_shows_it()
    {
        await using var tree = await LeagueTree.StartAsync(Seed.Round(current: 3)
            .WithPlayer("Ace", 320)
            .WithPrediction(1, "921112201313012")
            .With("Results/Results_1", Seed.Quote(Seed.Results)));
        using var rig = await MainScreenRig.StartAsync(tree);

        // A single frame, stepped without waiting for answers, catches the loading panel before
        // OpenAsync runs it out.
        rig.Host.Step(MainScreenRig.Frame);
        Assert.True(rig.Host.IsShown("Main/Loading"));
        await rig.OpenAsync();

        var screen = rig.Screen;
        // The screen opens on round 1 although the current round is 3, so Round and Round_last
        // differ and the status below says the round is over.
        Assert.Equal((1, 3, "V1.0", "Ace", 320, "NO"),
            (screen.Round, screen.Round_last, screen.AppVersion, screen.nickname_USER, screen.points_USER, screen.Match_time));
        Assert.Equal((Seed.Matches, Seed.Results, "921112201313012"),
            (screen.matches_Teams, screen.matches_Results, screen.player_Results));
        Assert.Equal("ann_lee_user", screen.USER);
        Assert.False(rig.Host.IsShown("Main/Loading"));

        Assert.Equal(("Ace", "320", " Email : " + Seed.Email, "3", "Round 1 matches", "This round is over"),
            (rig.TextOf("Main/Header/Nickname"), rig.TextOf("Main/Header/Total"), rig.TextOf("Main/Header/Email"),
             rig.TextOf("Main/RoundBar/CurrentRound/Number"), rig.TextOf("Main/RoundBar/Round"), rig.TextOf("Main/Status")));
        Assert.Equal("tier/2", rig.Host.Find<Image>("Main/Header/Tier").Picture);
        Assert.False(rig.Host.IsShown("Main/Update"));

        Assert.Equal("Redmoor Athletic vs Bluehaven City", rig.TextOf("Main/Match1/Teams"));
        Assert.Equal(("team/0", "team/1"),
            (rig.Host.Find<Image>("Main/Match1/HomeBadge").Picture, rig.Host.Find<Image>("Main/Match1/AwayBadge").Picture));
        // Matches 1 and 5 carry the double mark, the same two whose points are multiplied by 2
        // below.
        Assert.Equal([true, false, false, false, true, false, false],
            Enumerable.Range(1, 7).Select(m => rig.Host.IsShown($"Main/Match{m}/Double")));
        // Match 3 was not played ("99"): no score shows.
        Assert.Equal(["21", "10", "", "00", "31", "12", "20"], Rows(rig, "ResultHome", "ResultAway"));
        // The prediction "921112201313012" has one leading character and then two digits for each
        // match, home before away: 21, 11, 22, 01, 31, 30, 12.
        Assert.Equal(["21", "11", "22", "01", "31", "30", "12"], Rows(rig, "Pick/Home", "Pick/Away"));
        // Only matches 1 (21) and 5 (31) were predicted exactly, each giving 30 x 2 = 60, so the
        // total is 120. Match 2 was predicted 11 and ended 10, which gives 0; match 3 has no score
        // to compare.
        Assert.Equal(["Points : 30 x 2 = +60", "Points : 0", "Points : 0 - No Match", "Points : 0",
                      "Points : 30 x 2 = +60", "Points : 0", "Points : 0"],
            Enumerable.Range(1, 7).Select(m => rig.TextOf($"Main/Match{m}/Points")));
        Assert.Equal(("TOTAL : +120", ""), (rig.TextOf("Main/RoundTotal"), rig.TextOf("Main/Bonus")));
    }

    /// <summary>
    /// An empty email makes the rig start without a token. The key is then just its "_user" ending,
    /// and nickname and points stay at "" and -1; the header shows a dash in place of -1.
    /// </summary>
    [Fact]
    public async Task A_guest_reads_under_the_bare_key_and_keeps_the_initial_values()
    {
        await using var tree = await LeagueTree.StartAsync(Seed.Round());
        using var rig = await MainScreenRig.StartAsync(tree, email: "");
        await rig.OpenAsync();

        var screen = rig.Screen;
        Assert.Equal(("_user", "", -1), (screen.USER, screen.nickname_USER, screen.points_USER));
        Assert.Equal("??", rig.TextOf("Main/Match1/Pick/Home") + rig.TextOf("Main/Match1/Pick/Away"));
        Assert.Equal(("–", "Make a prediction !"), (rig.TextOf("Main/Header/Total"), rig.TextOf("Main/Status")));
        Assert.False(rig.Host.IsShown("Main/Nickname/Entry"));
        Assert.False(rig.Host.Find<Button>("Main/Actions/Save").IsUsable);
    }

    [Fact]
    public async Task Picks_left_from_an_earlier_session_are_cleared_at_opening()
    {
        await using var tree = await LeagueTree.StartAsync(Seed.Round().WithPlayer("Ace", 0));
        using var rig = await MainScreenRig.StartAsync(tree);
        // Written before the first frame is stepped, so the opening finds them as an earlier
        // session would have left them.
        rig.Settings.SetString("match_2", "31");
        rig.Settings.SetString("match_6", "12");
        await rig.OpenAsync();

        Assert.All(Enumerable.Range(1, 7), m => Assert.Equal("0", rig.Settings.GetString("match_" + m)));
        // Two digits for each of the seven matches, hence fourteen zeros, whereas each single
        // match holds just "0".
        Assert.Equal("00000000000000", rig.Settings.GetString("match_final"));
    }

    /// <summary>
    /// The header reads V1.0 in every case, whatever is stored. "V1.0.3" opens no panel, so a
    /// further part after the matching one makes no difference. "V1." lacks its second number and
    /// "1.10" lacks the V, and neither opens the panel.
    /// </summary>
    [Theory]
    [InlineData("V1.0", false)]
    [InlineData("V1.0.3", false)]
    [InlineData("V1.1", true)]
    [InlineData("V2.0", true)]
    [InlineData("V1.", false)]
    [InlineData("1.10", false)]
    public async Task The_update_panel_shows_only_for_another_version(string stored, bool shown)
    {
        await using var tree = await LeagueTree.StartAsync(Seed.Round().With("AppVersion", Seed.Quote(stored)));
        using var rig = await MainScreenRig.StartAsync(tree);
        await rig.OpenAsync();

        Assert.Equal("V1.0", rig.TextOf("Main/Header/Version"));
        Assert.Equal(shown, rig.Host.IsShown("Main/Update"));
    }

    /// <summary>
    /// Joins the two texts of each match, so 2 and 1 become "21" and a match showing no score
    /// becomes "".
    /// </summary>
    static IEnumerable<string> Rows(MainScreenRig rig, string home, string away) =>
        Enumerable.Range(1, 7).Select(m => rig.TextOf($"Main/Match{m}/{home}") + rig.TextOf($"Main/Match{m}/{away}"));
}

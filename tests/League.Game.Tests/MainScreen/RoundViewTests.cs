/*
 * Covers how the main screen displays a round: its match rows, the arrows, the match detail and
 * the tier badge. Each test seeds the tree, opens the screen through a rig, then pages by clicks
 * or by calling the screen, and reads the texts back after running some time. Several tests check
 * after a click without running a frame, which pins down what must change at once and what may
 * wait for an answer.
 */
using League.Engine;

namespace League.Game.Tests.MainScreen;

public class RoundViewTests
{
    /// <summary>
    /// A matches string needs fourteen team numbers. The bad ones have three values, a letter, a 14
    /// where the valid strings here stop at 13, and fifteen values. A results string needs a first
    /// value and seven two-digit scores. The bad ones have a one-digit score, only six scores, and
    /// a letter in the last score.
    /// </summary>
    [Theory]
    [InlineData("0.1.2", null)]
    [InlineData("0.1.5.6.7.9.10.11.2.8.12.13.3.x", null)]
    [InlineData("0.1.5.6.7.9.10.11.2.8.12.13.3.14", null)]
    [InlineData("0.1.5.6.7.9.10.11.2.8.12.13.3.5.4", null)]
    [InlineData(null, "123.21.1.99.00.31.12.20")]
    [InlineData(null, "123.21.10.99.00.31.12")]
    [InlineData(null, "123.21.10.99.00.31.12.2x")]
    public async Task Malformed_round_strings_leave_the_rows_as_they_were(string? matches, string? results)
    {
        // Only one of the two strings is malformed in each case; the null one falls back to the
        // well-formed seed.
        await using var tree = await LeagueTree.StartAsync(Seed.Round(current: 3)
            .WithPlayer("Ace", 0)
            .With("Results/Results_1", Seed.Quote(Seed.Results))
            .With("Matches/Matches_2", Seed.Quote(matches ?? Seed.Matches))
            .With("Results/Results_2", Seed.Quote(results ?? Seed.Results)));
        using var rig = await MainScreenRig.StartAsync(tree);
        await rig.OpenAsync();
        // The screen opens on round 1 although round 3 is current, so this holds round 1's rows
        // for the comparison after paging to round 2.
        var before = Rows(rig);

        rig.Host.Click("Main/RoundBar/Next");
        await rig.RunAsync(1);

        Assert.Equal(2, rig.Screen.Round);
        Assert.Equal(before, Rows(rig));
        Assert.DoesNotContain(rig.Log.Entries, e => e.Level == LogLevel.Error);
        // The screen keeps working: the next arrow still moves on.
        rig.Host.Click("Main/RoundBar/Next");
        // Checked without running a frame, because the arrow changes the round number straight
        // away.
        Assert.Equal(3, rig.Screen.Round);
    }

    /// <summary>
    /// Flattens each row to its teams and its two result digits, so that one comparison covers all
    /// seven.
    /// </summary>
    static string[] Rows(MainScreenRig rig) => Enumerable.Range(1, 7)
        .Select(m => rig.TextOf($"Main/Match{m}/Teams") + "|" + rig.TextOf($"Main/Match{m}/ResultHome") + rig.TextOf($"Main/Match{m}/ResultAway"))
        .ToArray();

    [Fact]
    public async Task A_display_step_that_fails_is_logged_once_and_the_screen_keeps_running()
    {
        await using var tree = await LeagueTree.StartAsync(Seed.Round().WithPlayer("Ace", 0));
        using var rig = await MainScreenRig.StartAsync(tree);
        await rig.OpenAsync();

        // With no text widgets left, showing the matches must throw, and raising rounds_set asks
        // for that step on the next frame.
        rig.Screen.team_texts = [];
        rig.Screen.rounds_set = true;
        // Half a second spans many frames. A single log entry therefore shows that the flag was
        // cleared after the failure and the step was not tried again on each frame.
        rig.Host.StepFor(0.5, MainScreenRig.Frame);

        Assert.Single(rig.Log.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith("Showing the matches failed", StringComparison.Ordinal));
        Assert.False(rig.Screen.rounds_set);
        rig.Host.Click("Main/RoundBar/Next");
        Assert.Equal("This is the next round", rig.TextOf("Main/Status"));
    }

    /// <summary>
    /// Starting from round 1, a step of -1 gives 0 and is held at 1, a step of 1 gives 2, and a
    /// step of 40 gives 41 and is held at 36.
    /// </summary>
    [Theory]
    [InlineData(-1, 1)]
    [InlineData(1, 2)]
    [InlineData(40, 36)]
    public async Task The_arrows_keep_the_round_within_1_to_36(int step, int expected)
    {
        await using var tree = await LeagueTree.StartAsync(Seed.Round());
        using var rig = await MainScreenRig.StartAsync(tree);
        await rig.OpenAsync();

        rig.Screen.right_left_arrow(step);
        // The loading sign must be up before any frame has run and gone once the round is shown.
        Assert.True(rig.Host.IsShown("Main/RoundLoading"));
        await rig.RunAsync(1);

        Assert.Equal((expected, $"Round {expected} matches"), (rig.Screen.Round, rig.TextOf("Main/RoundBar/Round")));
        Assert.False(rig.Host.IsShown("Main/RoundLoading"));
        rig.Host.Click("Main/RoundBar/Current");
        await rig.RunAsync(1);
        Assert.Equal(1, rig.Screen.Round);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task Paging_away_and_back_shows_the_round_s_own_matches_under_its_title(bool waitBetween)
    {
        // Round 1's first match is 0 v 1, round 2's is 3 v 4.
        await using var tree = await LeagueTree.StartAsync(Seed.Round(current: 2)
            .With("Matches/Matches_2", Seed.Quote("3.4.5.6.7.9.10.11.2.8.12.13.0.1")));
        using var rig = await MainScreenRig.StartAsync(tree);
        await rig.OpenAsync();
        rig.Host.Click("Main/RoundBar/Current");
        await rig.RunAsync(1);
        var ownFirstMatch = rig.TextOf("Main/Match1/Teams");
        Assert.Equal("Goldport Rovers vs Northfield Forest", ownFirstMatch);

        rig.Host.Click("Main/RoundBar/Previous");
        // Without the wait, Next is pressed before round 1's answer can be shown. That late answer
        // must not put round 1's matches under round 2's title.
        if (waitBetween)
            await rig.RunAsync(1);
        var otherFirstMatch = rig.TextOf("Main/Match1/Teams");
        rig.Host.Click("Main/RoundBar/Next");
        await rig.RunAsync(1);

        Assert.Equal(("Round 2 matches", ownFirstMatch), (rig.TextOf("Main/RoundBar/Round"), rig.TextOf("Main/Match1/Teams")));
        // Only after waiting is the other round surely on screen, so only then must the two texts
        // differ.
        if (waitBetween)
            Assert.NotEqual(ownFirstMatch, otherFirstMatch);
    }

    [Fact]
    public async Task The_match_detail_pages_between_matches_1_and_7()
    {
        await using var tree = await LeagueTree.StartAsync(Seed.Round());
        using var rig = await MainScreenRig.StartAsync(tree);
        await rig.OpenAsync();

        rig.Host.Click("Main/Match7/More");
        Assert.Equal(("MATCH 7 ROUND 1", "Goldport Rovers vs Kingsbay Wanderers"),
            (rig.TextOf("Main/MatchDetail/Card/Title"), rig.TextOf("Main/MatchDetail/Card/Teams")));
        rig.Host.Click("Main/MatchDetail/Card/Next");
        // Next on the last match stays where it is, so the single Previous that follows lands on
        // match 6.
        Assert.Equal("MATCH 7 ROUND 1", rig.TextOf("Main/MatchDetail/Card/Title"));
        rig.Host.Click("Main/MatchDetail/Card/Previous");
        Assert.Equal("Whitecliff vs Limewood Rangers", rig.TextOf("Main/MatchDetail/Card/Teams"));
        rig.Host.Click("Main/MatchDetail/Card/Close");
        Assert.False(rig.Host.IsShown("Main/MatchDetail"));
    }

    /// <summary>
    /// Each pair sits on both sides of a threshold: 100, 300, 800 and 2000 points are the first
    /// totals of tiers 1 to 4. A total of 0 sets no badge at all.
    /// </summary>
    [Theory]
    [InlineData(99, "tier/0")]
    [InlineData(100, "tier/1")]
    [InlineData(299, "tier/1")]
    [InlineData(300, "tier/2")]
    [InlineData(799, "tier/2")]
    [InlineData(800, "tier/3")]
    [InlineData(1999, "tier/3")]
    [InlineData(2000, "tier/4")]
    [InlineData(0, null)]
    public async Task The_tier_badge_follows_the_total(int total, string? badge)
    {
        await using var tree = await LeagueTree.StartAsync(Seed.Round().WithPlayer("Ace", total));
        using var rig = await MainScreenRig.StartAsync(tree);
        // Read before opening, so the null case can require that the picture was left as it was.
        var shown = rig.Host.Find<League.Engine.Widgets.Image>("Main/Header/Tier").Picture;
        await rig.OpenAsync();
        Assert.Equal(badge ?? shown, rig.Host.Find<League.Engine.Widgets.Image>("Main/Header/Tier").Picture);
    }
}

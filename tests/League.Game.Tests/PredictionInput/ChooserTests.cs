/*
 * Drives the main screen's score chooser through clicks and checks the match row, the stored pick
 * and the counter of correct scores left. xUnit builds a new instance for each test, so
 * InitializeAsync opens a fresh screen with player Ace and no test inherits picks. The one chooser
 * card serves every match: clicking a row's Pick button points it at that match, goal buttons
 * write into the row at once, and Done, Reset or Close ends the visit. The tests follow what the
 * card remembers between such visits.
 */
using League.Engine;
using League.Engine.Widgets;
using League.Game.PredictionInput;
using League.Game.Tests.MainScreen;

namespace League.Game.Tests.PredictionInput;

public class ChooserTests : IAsyncLifetime
{
    /// <summary>
    /// Filled by InitializeAsync, which xUnit awaits before the test body, so the members below may
    /// use it freely.
    /// </summary>
    OpenedScreen opened = null!;

    MainScreenRig rig => opened.Rig;

    const string Card = "Main/Chooser/Card";

    public async Task InitializeAsync() => opened = await OpenedScreen.StartAsync(Seed.Round().WithPlayer("Ace", 0));

    public async Task DisposeAsync() => await opened.DisposeAsync();

    string Count => rig.TextOf(Card + "/Count");
    /// <summary>
    /// Joins both sides of the row: 21 for a full score, 3? when only the home side is picked, ??
    /// when neither is.
    /// </summary>
    string Pick(int match) => rig.TextOf($"Main/Match{match}/Pick/Home") + rig.TextOf($"Main/Match{match}/Pick/Away");
    Color ColorOf(string path) => rig.Host.Find<Button>(path).Color;

    /// <summary>
    /// Opens the match's chooser and clicks the given goals. A null side is left alone, so two
    /// nulls only open the card.
    /// </summary>
    void Choose(int match, int? home, int? away)
    {
        rig.Host.Click($"Main/Match{match}/Pick");
        if (home is { } h)
            rig.Host.Click($"{Card}/Home{h}");
        if (away is { } a)
            rig.Host.Click($"{Card}/Away{a}");
    }

    [Fact]
    public void Done_takes_one_unit_once_and_Reset_gives_it_back()
    {
        // The row shows 21 before Done is pressed; Done is what takes the unit, from 3 down to 2.
        Choose(3, 2, 1);
        Assert.Equal(("Match 3", "2 - 1", "21"), (rig.TextOf(Card + "/Match"), rig.TextOf(Card + "/Score"), Pick(3)));
        Assert.Equal(CR_Chooser_V2.Selected, ColorOf(Card + "/Home2"));
        Assert.Equal(CR_Chooser_V2.Unselected, ColorOf(Card + "/Home1"));
        rig.Host.Click(Card + "/Done");
        Assert.False(rig.Host.IsShown("Main/Chooser"));
        Assert.Equal(("You can play 2 more correct scores", "21"), (Count, rig.Settings.GetString("match_3")));

        // Reopened, the chooser adopts the match's score; a second Done takes nothing more.
        rig.Host.Click("Main/Match3/Pick");
        Assert.Equal("2 - 1", rig.TextOf(Card + "/Score"));
        Assert.Equal(CR_Chooser_V2.Selected, ColorOf(Card + "/Away1"));
        rig.Host.Click(Card + "/Done");
        Assert.Equal("You can play 2 more correct scores", Count);

        rig.Host.Click("Main/Match3/Pick");
        rig.Host.Click(Card + "/Reset");
        Assert.Equal(("??", "You can play 3 more correct scores", "0"), (Pick(3), Count, rig.Settings.GetString("match_3")));
        Assert.All(Enumerable.Range(0, 10), i => Assert.Equal(CR_Chooser_V2.Unselected, ColorOf($"{Card}/Home{i}")));
        Assert.Equal(choose_1_x_2_button.Unpicked, ColorOf("Main/Match3/Home win"));
    }

    [Fact]
    public void An_unfinished_Done_clears_the_match_and_keeps_the_count()
    {
        // With the away side missing there is no score to keep, so Done wipes the row, stores 0
        // and leaves all 3 units.
        Choose(4, 3, null);
        Assert.Equal("3?", Pick(4));
        rig.Host.Click(Card + "/Done");
        Assert.Equal(("??", "0"), (Pick(4), rig.Settings.GetString("match_4")));
        Assert.Equal(3, rig.Host.Find<Counter>(Card + "/Count").counter);
    }

    [Fact]
    public void The_count_never_goes_below_zero()
    {
        // The counter is set by hand to its lower limit, so that one more complete score would
        // push it to -1 if it were not held.
        rig.Host.Find<Counter>(Card + "/Count").counter = 0;
        Choose(1, 1, 1);
        rig.Host.Click(Card + "/Done");
        Assert.Equal(0, rig.Host.Find<Counter>(Card + "/Count").counter);
        Assert.Equal("You can not play other Correct Scores", Count);
        // The count is a display: the score still stands.
        Assert.Equal("11", rig.Settings.GetString("match_1"));
    }

    [Fact]
    public void Switching_matches_adopts_the_score_shown_or_starts_blank()
    {
        Choose(5, 1, 1);
        // Close takes no unit but leaves 1 - 1 in the row, which is where the card finds it when
        // match 5 is opened again.
        rig.Host.Click(Card + "/Close");
        Choose(3, null, null);
        Assert.Equal("?", rig.TextOf(Card + "/Score"));
        Assert.All(Enumerable.Range(0, 10), i => Assert.Equal(CR_Chooser_V2.Unselected, ColorOf($"{Card}/Away{i}")));
        rig.Host.Click(Card + "/Close");
        rig.Host.Click("Main/Match5/Pick");
        Assert.Equal("1 - 1", rig.TextOf(Card + "/Score"));
        Assert.Equal(CR_Chooser_V2.Selected, ColorOf(Card + "/Home1"));
    }

    [Fact]
    public async Task Reopened_after_a_round_change_the_chooser_shows_the_row_as_it_stands()
    {
        // Going to the next round and back leaves the row blank although Done had been pressed.
        // The card must read the row again and not show its remembered 3 - 3.
        Choose(2, 3, 3);
        rig.Host.Click(Card + "/Done");
        rig.Host.Click("Main/RoundBar/Next");
        await rig.RunAsync(1);
        rig.Host.Click("Main/RoundBar/Current");
        await rig.RunAsync(1);

        rig.Host.Click("Main/Match2/Pick");
        Assert.Equal(("??", "?"), (Pick(2), rig.TextOf(Card + "/Score")));
        Assert.Equal(CR_Chooser_V2.Unselected, ColorOf(Card + "/Home3"));
    }

    [Fact]
    public void A_label_naming_no_match_is_ignored()
    {
        var chooser = rig.Host.Find<CR_Chooser_V2>(Card);
        Choose(2, 4, 0);
        // The labels lack a number, lie beyond the seven matches, are not numeric, or are empty.
        // In each case the card stays on match 2 with its 4 - 0.
        foreach (var label in new[] { "Match", "Match 8", "Match x", "" })
        {
            chooser.getmatch.Text = label;
            rig.Host.Step();
            Assert.Equal(("2", "4 - 0"), (chooser.match_number, rig.TextOf(Card + "/Score")));
        }
    }
}

/*
 * Covers the per-match choosers that open from the favourite team's match list, and how their
 * clicks reach the main screen's row, settings and counter. InitializeAsync starts a tree, sets
 * the preferences, opens the screen and navigates to the list, so each test begins one click away
 * from a chooser. Tests then open the card through OpenChooserAsync, click goals and finish with
 * Done or Reset. Assertions read the main screen's widgets as well as the card's own, because both
 * must agree.
 */
using League.Engine;
using League.Engine.Widgets;
using League.Game.Data;
using League.Game.PredictionInput;
using League.Game.Tests.MainScreen;

namespace League.Game.Tests.PredictionInput;

/// <summary>
/// The first chooser, one per match, on the team match list: the favourite team (button 3, team 2) plays match 5
/// of round 1 (2 v 8), and its chooser writes that match's texts on the main screen and shares the screen's count.
/// </summary>
public sealed class FirstChooserTests : IAsyncLifetime
{
    const string PickButton = "Main/TeamMatches/Rounds/Round1/Pick";
    const string Card = "Main/ScorePick/Match5";
    /// <summary>
    /// This is the main chooser's counter; the per-match cards take from it and give back to it.
    /// </summary>
    const string SharedCount = "Main/Chooser/Card/Count";

    LeagueTree tree = null!;
    MainScreenRig rig = null!;

    public async Task InitializeAsync()
    {
        tree = await LeagueTree.StartAsync(Seed.Round().WithPlayer("Ace", 0));
        rig = await MainScreenRig.StartAsync(tree);
        // The preferences are stored before the screen opens, so they are already in place when it
        // starts.
        rig.Settings.SetInt(PrefKeys.RateTimes, 2);
        rig.Settings.SetInt(PrefKeys.FavoriteTeam, 3);
        await rig.OpenAsync();
        // The list is reached as a player would reach it: this round's panel, then the favourite's
        // season, then a short run for the screen to catch up.
        await rig.ClickAsync("Main/Header/ThisRound");
        await rig.ClickAsync("Main/ThisRound/Favourite/Season");
        await rig.RunAsync(0.2);
    }

    public async Task DisposeAsync()
    {
        // The rig goes first because it was started on the tree and still uses it.
        rig.Dispose();
        await tree.DisposeAsync();
    }

    string Texts => rig.TextOf("Main/Match5/Pick/Home") + rig.TextOf("Main/Match5/Pick/Away");
    Counter Count => rig.Host.Find<Counter>(SharedCount);
    Color ColorOf(string button) => rig.Host.Find<Button>($"{Card}/{button}").Color;

    /// <summary>
    /// Besides opening the card, this checks that just one of the seven is visible, so a chooser
    /// left open for another match would fail here.
    /// </summary>
    async Task OpenChooserAsync()
    {
        await rig.ClickAsync(PickButton);
        Assert.True(rig.Host.IsShown(Card));
        Assert.Equal(1, Enumerable.Range(1, 7).Count(k => rig.Host.IsShown($"Main/ScorePick/Match{k}")));
    }

    [Fact]
    public async Task Done_takes_one_unit_once_and_Reset_gives_it_back()
    {
        Assert.Equal("This round", rig.TextOf("Main/TeamMatches/Rounds/Round1/Result"));
        await OpenChooserAsync();
        Assert.Equal(rig.TextOf("Main/Match5/Teams"), rig.TextOf(Card + "/Teams"));
        await rig.ClickAsync(Card + "/Home2");
        await rig.ClickAsync(Card + "/Away1");
        Assert.Equal(("21", "2 - 1"), (Texts, rig.TextOf(Card + "/Score")));
        Assert.Equal((CR_Chooser_V2.Selected, CR_Chooser_V2.Unselected), (ColorOf("Home2"), ColorOf("Home1")));
        await rig.ClickAsync(Card + "/Done");
        Assert.False(rig.Host.IsShown("Main/ScorePick"));
        Assert.Equal((2, "You can play 2 more correct scores"), (Count.counter, rig.TextOf(SharedCount)));
        Assert.Equal("21", rig.Settings.GetString(PrefKeys.Match(5)));

        // Reopening and pressing Done again must not charge twice: match 5 already holds its unit,
        // so the counter stays at 2 until Reset returns it to 3.
        await OpenChooserAsync();
        Assert.Equal("You can play 2 more correct scores", rig.TextOf(Card + "/Count"));
        await rig.ClickAsync(Card + "/Done");
        Assert.Equal(2, Count.counter);

        await OpenChooserAsync();
        await rig.ClickAsync(Card + "/Reset");
        Assert.Equal(("??", 3, "You can play 3 more correct scores"), (Texts, Count.counter, rig.TextOf(SharedCount)));
        Assert.Equal("0", rig.Settings.GetString(PrefKeys.Match(5)));
        // Reset has to clear the highlight on both sides, so the loop checks the home and away
        // button of each goal number.
        Assert.All(Enumerable.Range(0, CR_Chooser.GoalButtons), i =>
            Assert.Equal((CR_Chooser_V2.Unselected, CR_Chooser_V2.Unselected), (ColorOf($"Home{i}"), ColorOf($"Away{i}"))));
    }

    [Fact]
    public async Task Each_side_has_goal_buttons_from_0_to_5()
    {
        await OpenChooserAsync();
        // The main chooser has buttons up to 9, but this one stops at 5, so Home6 must not exist.
        // The extremes are then clicked to show that they work, giving 50.
        Assert.All(Enumerable.Range(0, 6), i => Assert.True(rig.Host.Exists($"{Card}/Home{i}") && rig.Host.Exists($"{Card}/Away{i}")));
        Assert.False(rig.Host.Exists(Card + "/Home6"));
        await rig.ClickAsync(Card + "/Home5");
        await rig.ClickAsync(Card + "/Away0");
        Assert.Equal("50", Texts);
    }

    [Fact]
    public async Task An_unfinished_Done_clears_the_match_and_keeps_the_count()
    {
        // Only the home goals are picked, so Done discards the 3, stores 0 and takes no unit. The
        // button's highlight must go too, or the card would show a goal that the row no longer
        // has.
        await OpenChooserAsync();
        await rig.ClickAsync(Card + "/Home3");
        Assert.Equal("3?", Texts);
        await rig.ClickAsync(Card + "/Done");
        Assert.Equal(("??", 3, "0"), (Texts, Count.counter, rig.Settings.GetString(PrefKeys.Match(5))));
        Assert.Equal(CR_Chooser_V2.Unselected, ColorOf("Home3"));
    }

    [Fact]
    public async Task The_last_unit_says_no_more_and_the_count_never_goes_below_zero()
    {
        // Starting from one unit, a single complete score reaches zero and changes the wording.
        Count.counter = 1;
        await OpenChooserAsync();
        await rig.ClickAsync(Card + "/Home1");
        await rig.ClickAsync(Card + "/Away1");
        await rig.ClickAsync(Card + "/Done");
        Assert.Equal((0, "You can not play other Correct Scores"), (Count.counter, rig.TextOf(SharedCount)));

        // The main chooser, sharing the count, takes nothing more: the count is a display.
        rig.Host.Click("Main/Match1/Pick");
        rig.Host.Click("Main/Chooser/Card/Home1");
        rig.Host.Click("Main/Chooser/Card/Away0");
        rig.Host.Click("Main/Chooser/Card/Done");
        Assert.Equal((0, "You can not play other Correct Scores"), (Count.counter, rig.TextOf(SharedCount)));
    }

    [Fact]
    public async Task Once_the_prediction_is_saved_the_list_no_longer_offers_the_chooser()
    {
        Assert.True(rig.Host.IsShown(PickButton));
        // The result is set directly on the screen, without a save. One frame is enough for the
        // list to withdraw the Pick button, while the round's text stays visible.
        rig.Screen.player_Results = "921324354657687";
        rig.Host.Step(MainScreenRig.Frame);
        Assert.False(rig.Host.IsShown(PickButton));
        Assert.Equal("This round", rig.TextOf("Main/TeamMatches/Rounds/Round1/Result"));
        Assert.True(rig.Host.IsShown("Main/TeamMatches/Rounds/Round1/Result"));
    }
}

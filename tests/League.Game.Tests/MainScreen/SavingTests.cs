/*
 * Drives saving, withdrawing and restoring a prediction through the main screen and compares the
 * result with the tree. A save writes the same text to two nodes, one under the player and one
 * under the round, and the tests read both to see which of them changed. The text is a leading 9
 * followed by the home and away digit of each of the seven matches. Other tests cover the
 * deadline, picks left over from another round, and the rounds on which saving is offered.
 */
using League.Engine;
using League.Engine.Input;
using League.Engine.Widgets;

namespace League.Game.Tests.MainScreen;

public class SavingTests
{
    /// <summary>
    /// In match order these scores give the digits 21 00 13 44 02 30 11, saved as 921001344023011.
    /// The drawn, lost and won matches make a swapped or shifted digit visible.
    /// </summary>
    static readonly (int Home, int Away)[] Scores = [(2, 1), (0, 0), (1, 3), (4, 4), (0, 2), (3, 0), (1, 1)];

    static void PickAll(MainScreenRig rig)
    {
        for (var m = 1; m <= 7; m++)
            rig.Pick(m, Scores[m - 1].Home, Scores[m - 1].Away);
        // The frame lets the screen take in the picks before a test goes on to save.
        rig.Host.Step();
    }

    [Fact]
    public async Task A_saved_prediction_reads_back_identically_under_both_nodes_and_a_withdrawal_keeps_the_round_copy()
    {
        await using var tree = await LeagueTree.StartAsync(Seed.Round().WithPlayer("Ace", 0));
        using var rig = await MainScreenRig.StartAsync(tree);
        await rig.OpenAsync();
        PickAll(rig);

        await rig.ClickAsync("Main/Actions/Save");
        const string saved = """{"Prediction":"921001344023011"}""";
        Assert.Equal(saved, await tree.GetAsync("All_Predictions/ann_lee_user/User_Prediction/Prediction_1"));
        Assert.Equal(saved, await tree.GetAsync("All_Predictions_By_Round/Week_1/ann_lee_user"));
        Assert.Equal((false, true), (rig.Host.Find<Button>("Main/Actions/Save").IsUsable,
            rig.Host.Find<Button>("Main/Actions/Withdraw").IsUsable));
        // A saved prediction is locked until it is withdrawn, so pressing a score must not open
        // the chooser.
        await rig.ClickAsync("Main/Match1/Pick");
        Assert.False(rig.Host.IsShown("Main/Chooser"));

        await rig.ClickAsync("Main/Actions/Withdraw");
        // Withdrawing overwrites the player's node with NO and does not delete it, while the copy
        // under the round keeps the saved digits.
        Assert.Equal("""{"Prediction":"NO"}""", await tree.GetAsync("All_Predictions/ann_lee_user/User_Prediction/Prediction_1"));
        Assert.Equal(saved, await tree.GetAsync("All_Predictions_By_Round/Week_1/ann_lee_user"));
        Assert.Equal("??", rig.TextOf("Main/Match1/Pick/Home") + rig.TextOf("Main/Match1/Pick/Away"));
        Assert.True(rig.Host.Find<Button>("Main/Actions/Save").IsUsable);
    }

    [Fact]
    public async Task Enter_confirms_the_chooser_and_then_saves()
    {
        await using var tree = await LeagueTree.StartAsync(Seed.Round().WithPlayer("Ace", 0));
        using var rig = await MainScreenRig.StartAsync(tree);
        await rig.OpenAsync();

        rig.Host.Click("Main/Match2/Pick");
        rig.Host.Click("Main/Chooser/Card/Home3");
        rig.Host.Click("Main/Chooser/Card/Away1");
        // Enter acts on whatever is open at the moment. The first press closes the chooser, and
        // the second reaches the save.
        rig.Host.PressKey(Key.Enter);
        Assert.False(rig.Host.IsShown("Main/Chooser"));
        rig.Host.PressKey(Key.Enter);
        // Six matches have no score: the question before saving takes Enter too.
        Assert.True(rig.Host.IsShown("Main/Unpicked"));
        rig.Host.PressKey(Key.Enter);
        await rig.RunAsync(0.1);

        // Only match 2 was picked, as 3 to 1. The matches without a score are saved as 00, which
        // gives 9, 00, 31 and then five more pairs of zeros.
        Assert.Equal("""{"Prediction":"900310000000000"}""", await tree.GetAsync("All_Predictions_By_Round/Week_1/ann_lee_user"));
    }

    [Fact]
    public async Task Reopening_shows_the_saved_prediction()
    {
        await using var tree = await LeagueTree.StartAsync(Seed.Round().WithPlayer("Ace", 0));
        // The first rig is disposed before the second starts, so the picks cannot come from the
        // first screen's own fields.
        using (var first = await MainScreenRig.StartAsync(tree))
        {
            await first.OpenAsync();
            PickAll(first);
            await first.ClickAsync("Main/Actions/Save");
        }
        using var rig = await MainScreenRig.StartAsync(tree);
        await rig.OpenAsync();
        Assert.Equal("21", rig.TextOf("Main/Match1/Pick/Home") + rig.TextOf("Main/Match1/Pick/Away"));
        Assert.Equal("Make a prediction !", rig.TextOf("Main/Status"));
        // A restored prediction counts as saved, so it can be withdrawn.
        Assert.True(rig.Host.Find<Button>("Main/Actions/Withdraw").IsUsable);
    }

    [Fact]
    public async Task A_save_after_the_deadline_is_refused_and_the_stored_prediction_shown_again()
    {
        await using var tree = await LeagueTree.StartAsync(Seed.Round().WithPlayer("Ace", 0));
        using var rig = await MainScreenRig.StartAsync(tree);
        await rig.OpenAsync();
        PickAll(rig);

        // The administrator closes predictions after the screen has read the flag.
        await tree.PutAsync("Match_Time", "\"YES\"");
        // The screen still believes that predictions are open and sends the save, so it is the
        // service that refuses it.
        await rig.ClickAsync("Main/Actions/Save");
        await rig.RunAsync(0.2);

        Assert.Contains(rig.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("was refused", StringComparison.Ordinal));
        // Neither node may be written, as a copy in only one of them would leave the two
        // disagreeing.
        Assert.Equal(("null", "null"), (await tree.GetAsync("All_Predictions/ann_lee_user/User_Prediction/Prediction_1"),
            await tree.GetAsync("All_Predictions_By_Round/Week_1/ann_lee_user")));
        // After the refusal the screen shows what is really stored, which is nothing, so the seven
        // picks are gone and the status follows the flag now in force.
        Assert.Equal(("NO", "Wait the matches to be finished ...", false, "??"),
            (rig.Screen.player_Results, rig.TextOf("Main/Status"), rig.Host.Find<Button>("Main/Actions/Save").IsUsable,
             rig.TextOf("Main/Match1/Pick/Home") + rig.TextOf("Main/Match1/Pick/Away")));
    }

    [Fact]
    public async Task Picks_shown_for_another_round_are_never_saved_unseen()
    {
        // Only round 2 has a stored prediction, all fives, so any five seen later must have come
        // from viewing that round.
        await using var tree = await LeagueTree.StartAsync(Seed.Round(current: 1).WithPlayer("Ace", 0)
            .With("Matches/Matches_2", Seed.Quote(Seed.Matches))
            .WithPrediction(2, "955555555555555"));
        using var rig = await MainScreenRig.StartAsync(tree);
        await rig.OpenAsync();

        rig.Host.Click("Main/RoundBar/Next");
        await rig.RunAsync(1);
        Assert.Equal("55", rig.TextOf("Main/Match1/Pick/Home") + rig.TextOf("Main/Match1/Pick/Away"));
        rig.Host.Click("Main/RoundBar/Current");
        await rig.RunAsync(1);

        // Back on round 1 the digits waiting to be saved must be fourteen zeros. Fives left here
        // would be saved for a round on which the player never saw them.
        Assert.Equal("00000000000000", rig.Settings.GetString("match_final"));
    }

    // viewed round, current round ("" = not stored), flag, stored prediction → save, withdraw, pick, status
    // (a saved prediction's scores can be pressed: they say to withdraw first, and open no chooser)
    [Theory]
    [InlineData(1, "1", "NO", null, true, false, true, "Make a prediction !")]
    [InlineData(1, "1", "NO", "921001344023011", false, true, true, "Make a prediction !")]
    [InlineData(1, "1", "YES", null, false, false, false, "Wait the matches to be finished ...")]
    [InlineData(1, "1", "YES", "921001344023011", false, false, false, "Wait the matches to be finished ...")]
    [InlineData(1, "2", "NO", null, false, false, false, "This round is over")]
    [InlineData(2, "1", "NO", null, false, false, false, "This is the next round")]
    [InlineData(3, "1", "NO", null, false, false, false, "This is an upcoming round")]
    [InlineData(1, "", "NO", null, false, false, false, "This is an upcoming round")]
    public async Task Saving_is_offered_only_on_the_open_current_round(
        int viewed, string current, string flag, string? stored, bool save, bool withdraw, bool pick, string status)
    {
        var seed = Seed.Round(matchTime: flag).WithPlayer("Ace", 0);
        // Removing the key stands for a league that has no current round stored, which is
        // different from storing an empty value.
        if (current.Length == 0)
            seed.Remove("Round");
        else
            seed["Round"] = current;
        // The result is not used, because WithPrediction changes the seed in place.
        if (stored is not null)
            seed.WithPrediction(1, stored);
        await using var tree = await LeagueTree.StartAsync(seed);
        using var rig = await MainScreenRig.StartAsync(tree);
        await rig.OpenAsync();
        // The screen opens on round 1, so viewing round 3 takes two presses.
        for (var r = 1; r < viewed; r++)
            rig.Host.Click("Main/RoundBar/Next");
        await rig.RunAsync(1);

        Assert.Equal((save, withdraw, pick, status),
            (rig.Host.Find<Button>("Main/Actions/Save").IsUsable,
             rig.Host.Find<Button>("Main/Actions/Withdraw").IsUsable,
             rig.Host.Find<Button>("Main/Match1/Pick").IsUsable,
             rig.TextOf("Main/Status")));

        // Whatever the buttons say, the operation itself writes nothing where saving is closed.
        rig.Screen.save_prediction();
        await rig.RunAsync(0.1);
        var written = await tree.GetAsync("All_Predictions_By_Round");
        // Only the first case may write, and with nothing picked it writes a 9 and fourteen zeros.
        // The seeded prediction sits under the player alone, so the round's node stays null in the
        // other cases.
        Assert.Equal(save && stored is null ? "{\"Week_1\":{\"ann_lee_user\":{\"Prediction\":\"900000000000000\"}}}" : "null", written);
    }
}

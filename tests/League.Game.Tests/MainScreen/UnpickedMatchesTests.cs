/*
 * Exercises saving a prediction from the main screen: the question shown when matches lack a
 * score, the keys that answer it, the lock on a saved prediction and a refusal by the service.
 * Each test seeds a tree, opens the screen through a rig, acts by clicks or keys, then compares
 * the text on screen with the raw JSON stored at PredictionNode. A stored prediction is a leading
 * 9 followed by two digits, home and away, for each of the seven matches.
 */
using League.Engine.Input;

namespace League.Game.Tests.MainScreen;

public class UnpickedMatchesTests
{
    const string PredictionNode = "All_Predictions/ann_lee_user/User_Prediction/Prediction_1";

    /// <summary>
    /// Steps a frame after the pick, so the screen has had a chance to take it in before the next
    /// action.
    /// </summary>
    static void Pick(MainScreenRig rig, int match, int home, int away)
    {
        rig.Pick(match, home, away);
        rig.Host.Step();
    }

    [Fact]
    public async Task Saving_with_unpicked_matches_says_how_many_count_as_0_0_and_going_back_saves_nothing()
    {
        await using var tree = await LeagueTree.StartAsync(Seed.Round().WithPlayer("Ace", 0));
        using var rig = await MainScreenRig.StartAsync(tree);
        await rig.OpenAsync();
        Pick(rig, 2, 3, 1);

        await rig.ClickAsync("Main/Actions/Save");
        Assert.True(rig.Host.IsShown("Main/Unpicked"));
        // Only match 2 of the seven has a score, which leaves 6.
        Assert.Equal("6 matches have no score: they count as 0-0.", rig.TextOf("Main/Unpicked/Card/Text"));
        await rig.ClickAsync("Main/Unpicked/Card/Back");
        Assert.False(rig.Host.IsShown("Main/Unpicked"));
        // The tree answers "null" for a node that holds nothing, so this shows that going back
        // wrote no prediction.
        Assert.Equal("null", await tree.GetAsync(PredictionNode));

        // The pick for match 2 survives going back, so adding match 1 brings the count from 6 down
        // to 5.
        Pick(rig, 1, 2, 1);
        await rig.ClickAsync("Main/Actions/Save");
        Assert.Equal("5 matches have no score: they count as 0-0.", rig.TextOf("Main/Unpicked/Card/Text"));
        await rig.ClickAsync("Main/Unpicked/Card/Save");

        Assert.False(rig.Host.IsShown("Main/Unpicked"));
        // Read in pairs after the 9: 21 for match 1, 31 for match 2, then five times 00 for the
        // matches left unpicked.
        Assert.Equal(Seed.Prediction("921310000000000"), await tree.GetAsync(PredictionNode));
    }

    [Fact]
    public async Task Escape_goes_back_and_enter_saves_anyway()
    {
        await using var tree = await LeagueTree.StartAsync(Seed.Round().WithPlayer("Ace", 0));
        using var rig = await MainScreenRig.StartAsync(tree);
        await rig.OpenAsync();
        // Leaves only match 7 without a score, which brings out the singular wording of the
        // question.
        for (var m = 1; m <= 6; m++)
            Pick(rig, m, 1, 0);

        rig.Host.PressKey(Key.Enter);
        Assert.Equal("1 match has no score: it counts as 0-0.", rig.TextOf("Main/Unpicked/Card/Text"));
        rig.Host.PressKey(Key.Escape);
        await rig.RunAsync(0.1);
        Assert.False(rig.Host.IsShown("Main/Unpicked"));
        Assert.Equal("null", await tree.GetAsync(PredictionNode));

        // The first Enter opens the question, as the Save button does, and the second one accepts
        // it. The frames run afterwards give the write time to reach the tree.
        rig.Host.PressKey(Key.Enter);
        rig.Host.PressKey(Key.Enter);
        await rig.RunAsync(0.1);
        Assert.Equal(Seed.Prediction("910101010101000"), await tree.GetAsync(PredictionNode));
    }

    [Fact]
    public async Task Pressing_a_score_of_a_saved_prediction_says_to_withdraw_it_first()
    {
        // In pairs after the 9 this reads 21, 00, 13, 44, 02, 30, 11, so match 3 is predicted 1-3,
        // the "13" expected below.
        await using var tree = await LeagueTree.StartAsync(Seed.Round().WithPlayer("Ace", 0).WithPrediction(1, "921001344023011"));
        using var rig = await MainScreenRig.StartAsync(tree);
        await rig.OpenAsync();
        Assert.Equal("Your prediction for this round is saved", rig.TextOf("Main/Nickname/Hint"));

        await rig.ClickAsync("Main/Match3/Pick");

        // The press on a locked score must change the hint only: the chooser stays closed and the
        // score stays as it was.
        Assert.False(rig.Host.IsShown("Main/Chooser"));
        Assert.Equal("Your prediction is saved: press Withdraw to change it", rig.TextOf("Main/Nickname/Hint"));
        Assert.Equal("13", rig.TextOf("Main/Match3/Pick/Home") + rig.TextOf("Main/Match3/Pick/Away"));
        await rig.ClickAsync("Main/Actions/Withdraw");
        await rig.ClickAsync("Main/Match3/Pick");
        Assert.True(rig.Host.IsShown("Main/Chooser"));
    }

    [Fact]
    public async Task A_save_the_service_refuses_says_so_under_the_round()
    {
        await using var tree = await LeagueTree.StartAsync(Seed.Round().WithPlayer("Ace", 0));
        using var rig = await MainScreenRig.StartAsync(tree);
        await rig.OpenAsync();
        Pick(rig, 1, 2, 1);

        // Changed directly on the service once the screen is open, so the save is still offered
        // and the refusal comes only when the write is tried. The inner quotes are needed because
        // the value is sent as raw JSON.
        await tree.PutAsync("Match_Time", "\"YES\"");
        await rig.ClickAsync("Main/Actions/Save");
        await rig.ClickAsync("Main/Unpicked/Card/Save");
        await rig.RunAsync(0.2);

        // Only the start of the message is compared, so text following it may vary.
        Assert.StartsWith("Your prediction was not saved. Predictions are closed", rig.TextOf("Main/Nickname/Hint"), StringComparison.Ordinal);
        Assert.Equal("null", await tree.GetAsync(PredictionNode));
    }
}

/*
 * Follows a score from the chooser to the outcome buttons and into the joined string of the round.
 * Each test starts its own tree and screen, changes the picks by clicks or directly in the
 * settings, and steps the host so that the screen works out the result. The stored match_1 to
 * match_7 feed match_final, whose length decides whether saving is offered.
 */
using League.Engine.Widgets;
using League.Game.PredictionInput;
using League.Game.Tests.MainScreen;

namespace League.Game.Tests.PredictionInput;

public class PickerTests
{
    static readonly string[] OutcomeButtons = ["Home win", "Draw", "Away win"];

    [Theory]
    [InlineData(2, 1, "Home win", "21")]
    [InlineData(1, 3, "Away win", "13")]
    [InlineData(0, 0, "Draw", "00")]
    public async Task A_complete_score_lights_its_outcome_and_stores_the_pick(int home, int away, string lit, string pick)
    {
        await using var tree = await LeagueTree.StartAsync(Seed.Round().WithPlayer("Ace", 0));
        using var rig = await MainScreenRig.StartAsync(tree);
        await rig.OpenAsync();

        rig.Host.Click("Main/Match6/Pick");
        rig.Host.Click("Main/Chooser/Card/Home" + home);
        // Home goals alone decide nothing, so the three buttons must keep the unpicked colour,
        // which is distinct from the grey that the losing outcomes get later.
        Assert.All(OutcomeButtons,
            b => Assert.Equal(choose_1_x_2_button.Unpicked, rig.Host.Find<Button>("Main/Match6/" + b).Color));
        rig.Host.Click("Main/Chooser/Card/Away" + away);
        rig.Host.Step();

        foreach (var button in new[] { "Home win", "Draw", "Away win" })
            Assert.Equal(button == lit ? choose_1_x_2_button.StandardGreen : choose_1_x_2_button.StandardGrey,
                rig.Host.Find<Button>("Main/Match6/" + button).Color);
        Assert.Equal(pick, rig.Settings.GetString("match_6"));
        // Each match takes two characters: five unset matches give ten zeros, then comes match 6,
        // then 00 for match 7.
        Assert.Equal("0000000000" + pick + "00", rig.Settings.GetString("match_final"));
    }

    /// <summary>
    /// A stored 0 is widened to 00, so the first case reaches 14 characters. An empty pick adds
    /// nothing, so the second stops at 12 and Save is not usable.
    /// </summary>
    [Theory]
    [InlineData(new[] { "21", "0", "13", "00", "0", "30", "11" }, "21001300003011")]
    [InlineData(new[] { "21", "13", "00", "30", "11", "22", "" }, "211300301122")]
    public async Task The_builder_joins_the_stored_picks(string[] picks, string final)
    {
        await using var tree = await LeagueTree.StartAsync(Seed.Round().WithPlayer("Ace", 0));
        using var rig = await MainScreenRig.StartAsync(tree);
        await rig.OpenAsync();

        for (var m = 1; m <= 7; m++)
            rig.Settings.SetString("match_" + m, picks[m - 1]);
        rig.Host.Step();
        rig.Host.Step();
        Assert.Equal(final, rig.Settings.GetString("match_final"));
        // A short string would be saved as a round that scores nothing, so saving is not offered.
        Assert.Equal(final.Length == 14, rig.Host.Find<Button>("Main/Actions/Save").IsUsable);
    }
}

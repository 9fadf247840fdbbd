/*
 * Checks that opening the leaderboard panel again reads the player's trophies afresh. The counts
 * are taken once, the stored value is changed while the panel is open, and the panel is closed and
 * shown again before the second count.
 */
using League.Game.Scenes.Main;

namespace League.Game.Tests.Rankings;

/// <summary>A medal handed out while the game is open shows the next time the boards are opened.</summary>
public class TrophiesReopenedTests
{
    [Fact]
    public async Task Opening_the_boards_again_shows_trophies_handed_out_since_the_screen_opened()
    {
        // The stored text holds gold, silver and bronze counts in that order, parted by dots:
        // "2.1.0" shows as 2, 1 and 0.
        await using var rig = await RankingsRig.OpenAsync(
            new Dictionary<string, string> { ["Points/Ann"] = """{"score":1}""", ["All_Trophies/Ann/Trophies"] = "\"1.0.0\"" }, nickname: "Ann");
        await rig.RunAsync(2.3);
        var before = Counts(rig);

        await rig.PutAsync("All_Trophies/Ann/Trophies", "\"2.1.0\"");
        await rig.ClickAsync("Main/Leaderboard/Back");
        RankingsPanel.Show(rig.Host.Find("Main"));
        await rig.RunAsync(1.1);

        Assert.Equal(("1", "0", "0"), before);
        Assert.Equal(("2", "1", "0"), Counts(rig));
    }

    static (string, string, string) Counts(RankingsRig rig) =>
        (rig.Host.TextOf("Main/Leaderboard/Trophies/Gold"), rig.Host.TextOf("Main/Leaderboard/Trophies/Silver"),
         rig.Host.TextOf("Main/Leaderboard/Trophies/Bronze"));
}

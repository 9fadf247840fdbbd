/*
 * Checks the overall view of the leaderboard panel by running it headless against a real service.
 * Each test seeds scores under Points, opens the panel through RankingsRig and compares the
 * widgets' text, pictures or visibility with what is expected. Later changes go in through
 * PutAsync, and the rig then runs 1.1 seconds of frames so that the reads are answered and the
 * loading overlay is gone before the rows are compared.
 */
using League.Engine.Widgets;

namespace League.Game.Tests.Rankings;

public class LeaderBoardTests
{
    /// <summary>
    /// With two dollar signs only the doubled braces insert a value, so the single ones stay
    /// literal JSON: Score(75) gives {"score":75}.
    /// </summary>
    static string Score(int points) => $$"""{"score":{{points}}}""";

    /// <summary>
    /// Keys are tree paths such as Points/Ann. A nickname given twice throws, because ToDictionary
    /// refuses duplicate keys.
    /// </summary>
    static Dictionary<string, string> Points(params (string Nickname, int Total)[] players) =>
        players.ToDictionary(p => "Points/" + p.Nickname, p => Score(p.Total));

    /// <summary>
    /// The mark needs an exact, case-sensitive match: "cy" does not mark Cy, and an empty nickname
    /// marks nobody.
    /// </summary>
    [Theory]
    [InlineData("Cy", "Cy (You) ")]
    [InlineData("cy", "Cy")]
    [InlineData("", "Cy")]
    public async Task Ranks_the_best_first_ties_in_tree_order_and_marks_only_the_exact_nickname(string nickname, string cyRow)
    {
        var seed = Points(("Ann", 75), ("Bob", 0), ("Cy", 120), ("Dee", 75), ("Eve", -1));
        // Values without a whole-number score are neither listed nor counted; a score beside other fields is a score.
        seed["Points/Bad"] = "\"oops\"";
        seed["Points/Odd"] = """{"score":"12"}""";
        seed["Points/Half"] = """{"score":12.5}""";
        seed["Points/Two"] = """{"score":5,"extra":1}""";
        await using var rig = await RankingsRig.OpenAsync(seed, nickname);

        Assert.Equal([(cyRow, "120"), ("Ann", "75"), ("Dee", "75"), ("Two", "5")], rig.ShownRows("TotalView"));
        // Ann and Dee share place 2, and Two comes fourth because three players are ahead of it.
        Assert.Equal(["1", "2", "2", "4"], rig.Places("TotalView", 4));
        // (120 + 75 + 75 + 12.5 + 5) / 5, whole points
        Assert.Equal(("57", "120"), (rig.Host.TextOf("Main/Leaderboard/TotalView/Average"), rig.Host.TextOf("Main/Leaderboard/TotalView/Highest")));
        // Tiers follow the points, not the place: 120 gives tier/1, while 75 and 5 give tier/0.
        Assert.Equal(["tier/1", "tier/0", "tier/0", "tier/0"], Enumerable.Range(1, 4).Select(r => rig.Picture("TotalView", r).Picture));
        // Half is left out of the rows and logged as skipped, yet its 12.5 is part of the average:
        // 287.5 / 5 = 57.5, shown as 57. Without it the figure would be 275 / 4, shown as 68.
        Assert.Contains(rig.Log.Lines, l => l.Contains("skipped Half", StringComparison.Ordinal));
        Assert.DoesNotContain(rig.Log.Entries, e => e.Level == League.Engine.LogLevel.Error);
    }

    [Fact]
    public async Task Shows_only_the_best_fifty_with_the_tier_of_each_band()
    {
        var players = Enumerable.Range(1, 55).Select(i => ($"P{i:00}", i)).ToList();
        // These six outrank all of P01 to P55, so 44 places are left and the last goes to P12 (55
        // - 44 + 1); P11 is the first to drop off. The scores also test tier limits: 2000 against
        // 1999, and 100 against 99.
        players.AddRange([("Top", 2000), ("Gold", 1999), ("Mid", 800), ("Low", 300), ("Hundred", 100), ("Under", 99)]);
        await using var rig = await RankingsRig.OpenAsync(Points([.. players]));

        var rows = rig.Rows("TotalView", 50);
        Assert.Equal(["2000", "1999", "800", "300", "100", "99", "55"], rows.Take(7).Select(r => r.Points));
        Assert.Equal(("P12", "12"), rows[49]);
        Assert.DoesNotContain(rows, r => r.Name == "P11");
        Assert.Equal(["tier/4", "tier/3", "tier/3", "tier/2", "tier/1", "tier/0"],
            Enumerable.Range(1, 6).Select(r => rig.Picture("TotalView", r).Picture));
    }

    /// <summary>
    /// Two scores of int.MaxValue sum to 4294967294, which a 32-bit sum would wrap to -2. Scores of
    /// 7 and 2 average 4.5, shown as 4.
    /// </summary>
    [Theory]
    [InlineData(new[] { int.MaxValue, int.MaxValue }, "2147483647", "2147483647")]
    [InlineData(new[] { 0, 0 }, "0", "0")]
    [InlineData(new[] { 7, 2 }, "4", "7")]
    public async Task Average_and_highest_never_wrap_and_stay_zero_for_an_empty_board(int[] totals, string average, string highest)
    {
        await using var rig = await RankingsRig.OpenAsync(Points([.. totals.Select((t, i) => ($"N{i}", t))]));

        Assert.Equal((average, highest),
            (rig.Host.TextOf("Main/Leaderboard/TotalView/Average"), rig.Host.TextOf("Main/Leaderboard/TotalView/Highest")));
    }

    [Fact]
    public async Task Opening_the_panel_or_reloading_shows_a_round_scored_since_and_counts_each_total_once()
    {
        await using var rig = await RankingsRig.OpenAsync(Points(("Ann", 100), ("Bob", 50)), "Bob");
        Assert.Equal([("Ann", "100"), ("Bob (You) ", "50")], rig.Rows("TotalView", 2));

        await rig.PutAsync("Points/Bob", Score(180));
        MainSceneRankings.Show(rig);
        // Checked before any frame runs, so Show itself has to raise the overlay.
        Assert.True(rig.Host.IsShown("Main/Leaderboard/Loading"));
        await rig.RunAsync(1.1);
        Assert.False(rig.Host.IsShown("Main/Leaderboard/Loading"));
        Assert.Equal([("Bob (You) ", "180"), ("Ann", "100")], rig.Rows("TotalView", 2));

        await rig.PutAsync("Points/Ann", Score(60));
        await rig.ClickAsync("Main/Leaderboard/TotalView/Reload");
        // The average must come from this read alone: (180 + 60) / 2 = 120. Sums carried over from
        // the two earlier reads would make it differ.
        Assert.Equal([("Bob (You) ", "180"), ("Ann", "60")], rig.Rows("TotalView", 2));
        Assert.Equal(("120", "180"),
            (rig.Host.TextOf("Main/Leaderboard/TotalView/Average"), rig.Host.TextOf("Main/Leaderboard/TotalView/Highest")));

        // A season reset leaves nothing to average: the figures fall back to 0 rather than keep the last ones.
        await rig.PutAsync("Points", """{"Ann":{"score":0},"Bob":{"score":0}}""");
        await rig.ClickAsync("Main/Leaderboard/TotalView/Reload");
        Assert.Equal(("0", "0"),
            (rig.Host.TextOf("Main/Leaderboard/TotalView/Average"), rig.Host.TextOf("Main/Leaderboard/TotalView/Highest")));
        Assert.Empty(rig.ShownRows("TotalView"));
        Assert.Equal("No points yet", rig.Empty("TotalView"));
    }

    [Fact]
    public async Task Back_and_escape_close_the_panel()
    {
        await using var rig = await RankingsRig.OpenAsync(Points(("Ann", 1)));
        MainSceneRankings.Show(rig);
        await rig.RunAsync(RankingsRig.Frame);
        await rig.ClickAsync("Main/Leaderboard/Back");
        Assert.False(rig.Host.IsShown("Main/Leaderboard"));

        // The panel was closed just above, so it has to be opened again for Escape to have
        // something to close. The key's effect is checked only after a frame has run.
        MainSceneRankings.Show(rig);
        rig.Host.PressKey(League.Engine.Input.Key.Escape);
        await rig.RunAsync(RankingsRig.Frame);
        Assert.False(rig.Host.IsShown("Main/Leaderboard"));
    }
}

/// <summary>Opens the panel the way the main screen's header link does.</summary>
static class MainSceneRankings
{
    public static void Show(RankingsRig rig) => League.Game.Scenes.Main.RankingsPanel.Show(rig.Host.Find("Main"));
}

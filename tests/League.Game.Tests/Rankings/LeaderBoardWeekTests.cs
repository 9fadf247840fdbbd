/*
 * Checks the round view of the leaderboard panel, which lists one round's points beside each
 * player's overall total. The tests seed both Points and Points_Week, open the panel with a chosen
 * roundLast and switch to the round tab by a click. The view starts on the round before roundLast,
 * and the tests then page from there and compare title, rows and the round field of the week
 * board.
 */
using League.Engine;
using League.Engine.Widgets;

namespace League.Game.Tests.Rankings;

public class LeaderBoardWeekTests
{
    static string Score(int points) => $$"""{"score":{{points}}}""";

    /// <summary>Totals for Ann, Bob and Cy; round 3 scored Bob 60, Dan 40 (no total), Ann 40.</summary>
    static Dictionary<string, string> League() => new()
    {
        ["Points/Ann"] = Score(130),
        ["Points/Bob"] = Score(90),
        ["Points/Cy"] = Score(15),
        ["Points_Week/Week_3/Ann"] = Score(40),
        ["Points_Week/Week_3/Bob"] = Score(60),
        ["Points_Week/Week_3/Dan"] = Score(40),
        ["Points_Week/Week_3/Zed"] = "\"bad\"",
        ["Points_Week/Week_1/Cy"] = Score(15),
        ["Points_Week/Week_2/Ann"] = Score(70),
    };

    [Fact]
    public async Task The_round_tab_shows_the_last_round_with_totals_medals_and_the_players_row()
    {
        // With roundLast 4 the tab opens on round 3. Zed's value there is not a score, so three
        // rows are expected.
        await using var rig = await RankingsRig.OpenAsync(League(), nickname: "Ann", roundLast: 4);

        await rig.ClickAsync("Main/Leaderboard/RoundTab/Button");

        Assert.Equal("Top Players of round 3", rig.Host.TextOf("Main/Leaderboard/Title"));
        Assert.True(rig.Host.IsShown("Main/Leaderboard/RoundView"));
        Assert.False(rig.Host.IsShown("Main/Leaderboard/TotalView"));
        // The number in brackets is the overall total from Points, and the second value is the
        // round's points. Dan has no total and gets 0. Ann and Dan tie on 40 and keep their tree
        // order.
        Assert.Equal([("Bob   (90)", "60"), ("Ann   (130) (You) ", "40"), ("Dan   (0)", "40")], rig.ShownRows("RoundView"));
        Assert.Equal(["1", "2", "2", ""], rig.Places("RoundView", 4));
        // Medals go by row while places go by points, so Ann and Dan share place 2 but hold silver
        // and bronze.
        Assert.Equal(["medal/gold", "medal/silver", "medal/bronze"], Enumerable.Range(1, 3).Select(r => rig.Picture("RoundView", r).Picture));
        // The fourth row has no player, so its picture must be fully transparent.
        Assert.Equal([255, 255, 255, 0], Enumerable.Range(1, 4).Select(r => (int)rig.Picture("RoundView", r).Color.A));
        Assert.Equal((LeaderBoard_week_colours.Other, LeaderBoard_week_colours.Selected),
            (rig.Host.Find<Image>("Main/Leaderboard/TotalTab").Color, rig.Host.Find<Image>("Main/Leaderboard/RoundTab").Color));
        // The overall rows keep their tiers.
        Assert.Equal("tier/1", rig.Picture("TotalView", 1).Picture);

        await rig.ClickAsync("Main/Leaderboard/TotalTab/Button");
        Assert.Equal("Top players in total", rig.Host.TextOf("Main/Leaderboard/Title"));
        Assert.True(rig.Host.IsShown("Main/Leaderboard/TotalView/Reload"));
        Assert.False(rig.Host.IsShown("Main/Leaderboard/RoundView"));
    }

    /// <summary>
    /// The view starts at roundLast - 1 and stops at both ends: from 2 it starts at round 1 and two
    /// turns back leave it there, and from 37 it starts at 36 and a turn forward changes nothing.
    /// From 4, six turns forward give 3 + 6 = 9, a round without points.
    /// </summary>
    [Theory]
    [InlineData(-1, new[] { -1 }, 1, "Cy   (15)")]
    [InlineData(2, new[] { -1, -1 }, 1, "Cy   (15)")]
    [InlineData(4, new[] { -1 }, 2, "Ann   (130)")]
    [InlineData(4, new[] { 1, 1, 1, 1, 1, 1 }, 9, "No points for round 9 yet")]
    [InlineData(37, new[] { 1 }, 36, "No points for round 36 yet")]
    public async Task Paging_stays_within_rounds_one_to_thirty_six(int roundLast, int[] turns, int shown, string firstRow)
    {
        await using var rig = await RankingsRig.OpenAsync(League(), roundLast: roundLast);
        await rig.ClickAsync("Main/Leaderboard/RoundTab/Button");

        foreach (var t in turns)
            await rig.ClickAsync(t < 0 ? "Main/Leaderboard/RoundView/Previous" : "Main/Leaderboard/RoundView/Next");

        Assert.Equal(shown, rig.Week.round);
        Assert.Equal("Top Players of round " + shown, rig.Host.TextOf("Main/Leaderboard/Title"));
        // Takes the first shown row's name, or the empty view's sentence when no row is shown.
        Assert.Equal(firstRow, rig.ShownRows("RoundView") is [var first, ..] ? first.Name : rig.Empty("RoundView"));
    }

    [Fact]
    public async Task A_quick_second_page_turn_shows_its_own_round_never_the_one_before()
    {
        await using var rig = await RankingsRig.OpenAsync(League(), roundLast: 2);
        await rig.ClickAsync("Main/Leaderboard/RoundTab/Button");
        Assert.Equal("Cy   (15)", rig.Rows("RoundView", 1)[0].Name);

        // Both clicks land before a frame runs, and Step does not wait for requests as RunAsync
        // does, so the overlay can be seen while the reads are open. Round 2 holds only Ann, so
        // its answer showing under round 3's title would fail the row check.
        rig.Host.Click("Main/Leaderboard/RoundView/Next");
        rig.Host.Click("Main/Leaderboard/RoundView/Next");
        rig.Host.Step(RankingsRig.Frame);
        Assert.True(rig.Host.IsShown("Main/Leaderboard/Loading"));
        await rig.RunAsync(1.1);

        Assert.Equal("Top Players of round 3", rig.Host.TextOf("Main/Leaderboard/Title"));
        Assert.Equal(["Bob   (90)", "Ann   (130)", "Dan   (0)"], rig.Rows("RoundView", 3).Select(r => r.Name));
    }
}

/// <summary>
/// Expected tab tints, written out here so that a changed colour in the panel fails the test.
/// </summary>
static class LeaderBoard_week_colours
{
    public static readonly Color Selected = new(243, 145, 28, 255);
    public static readonly Color Other = new(28, 243, 227, 255);
}

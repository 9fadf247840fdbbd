/*
 * Checks how a match row shows a result of "99": both scores blank, the dash between them hidden
 * and a "No Match" points line, while its neighbour shows 1-0 as usual. Results are stored for
 * round 1 only, so moving on to round 2 must bring the question marks and the dash back on the
 * same row.
 */
namespace League.Game.Tests.MainScreen;

public class UnplayedMatchTests
{
    [Fact]
    public async Task A_match_not_played_shows_no_score_and_keeps_its_no_match_line()
    {
        await using var tree = await LeagueTree.StartAsync(Seed.Round(current: 2, matchTime: "YES")
            .WithPlayer("Ace", 0)
            .With("Results/Results_1", Seed.Quote(Seed.Results))
            .WithPrediction(1, "921109900311220"));
        using var rig = await MainScreenRig.StartAsync(tree);
        await rig.OpenAsync();

        // Match 3's result is "99".
        Assert.Equal(("", "", false), Result(rig, 3));
        Assert.Equal("Points : 0 - No Match", rig.TextOf("Main/Match3/Points"));
        // A played match in the same round shows that the blanks belong to match 3 alone.
        Assert.Equal(("1", "0", true), Result(rig, 2));

        // A round without results shows "FT ? - ?" on the row again.
        rig.Host.Click("Main/RoundBar/Next");
        await rig.RunAsync(1);
        Assert.Equal(("?", "?", true), Result(rig, 3));
    }

    /// <summary>
    /// Marks reports whether the dash between the two scores is shown, which the texts alone would
    /// not reveal.
    /// </summary>
    static (string Home, string Away, bool Marks) Result(MainScreenRig rig, int match) => (
        rig.TextOf($"Main/Match{match}/ResultHome"),
        rig.TextOf($"Main/Match{match}/ResultAway"),
        rig.Host.IsShown($"Main/Match{match}/ResultMarks/ResultDash"));
}

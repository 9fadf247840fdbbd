/*
 * Pages from a round with matches to one that has none and checks that nothing of the first stays
 * behind. Rows, badges, double markers and the match detail must all fall back to placeholders, so
 * the test first makes sure that they were filled.
 */
namespace League.Game.Tests.MainScreen;

public class RoundWithoutMatchesTests
{
    [Fact]
    public async Task A_round_whose_matches_are_missing_shows_placeholders_after_a_round_with_matches()
    {
        // Round 1's matches hold double matches, so their markers would be left on too.
        await using var tree = await LeagueTree.StartAsync(Seed.Round(current: 1).WithPlayer("Ace", 0)
            .With("Matches/Matches_1", Seed.Quote("0.8.3.9.1.4.2.8.10.11.12.13.5.6")));
        using var rig = await MainScreenRig.StartAsync(tree);
        await rig.OpenAsync();
        // Opening the detail once on round 1 gives it content, so the empty pictures at the end
        // are a real change.
        rig.Host.Click("Main/Match1/More");
        rig.Host.Click("Main/MatchDetail/Card/Close");
        // Without these two checks the later ones could pass on a screen that had never shown a
        // marker or a badge.
        Assert.True(rig.Screen.double_points[0].IsShown);
        Assert.NotEqual("", rig.Screen.teams_images[0].Picture);

        rig.Host.Click("Main/RoundBar/Next");
        await rig.RunAsync(1);

        Assert.Equal(2, rig.Screen.Round);
        Assert.All(Enumerable.Range(1, 7), m => Assert.Equal("? vs ?", rig.TextOf($"Main/Match{m}/Teams")));
        Assert.All(rig.Screen.teams_images, badge => Assert.Equal("", badge.Picture));
        Assert.All(rig.Screen.double_points, marker => Assert.False(marker.IsShown));
        // The detail must follow the round in view, with the new round in its title and no team
        // pictures.
        rig.Host.Click("Main/Match1/More");
        Assert.Equal(("MATCH 1 ROUND 2", "? vs ?", "", ""), (rig.TextOf("Main/MatchDetail/Card/Title"),
            rig.TextOf("Main/MatchDetail/Card/Teams"), rig.Screen.more_team_1.Picture, rig.Screen.more_team_2.Picture));
    }
}

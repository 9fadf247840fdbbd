/*
 * Pages from a round with results to one that has matches but no results, and checks that question
 * marks replace the old scores in all seven rows.
 */
namespace League.Game.Tests.MainScreen;

public class RoundWithoutResultsTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public async Task A_round_whose_results_are_missing_shows_question_marks_after_a_round_with_results(int steps)
    {
        await using var tree = await LeagueTree.StartAsync(Seed.Round(current: 2)
            .WithPlayer("Ace", 0)
            .With("Results/Results_1", Seed.Quote(Seed.Results))
            .With("Matches/Matches_2", Seed.Quote(Seed.Matches))
            .With("Matches/Matches_3", Seed.Quote(Seed.Matches)));
        using var rig = await MainScreenRig.StartAsync(tree);
        await rig.OpenAsync();
        // Proves that real scores were on screen before paging.
        Assert.Equal(("2", "1"), (rig.TextOf("Main/Match1/ResultHome"), rig.TextOf("Main/Match1/ResultAway")));

        // With two steps both clicks land before any time runs, so round 2 is passed over before
        // its answer can be shown.
        for (var i = 0; i < steps; i++)
            rig.Host.Click("Main/RoundBar/Next");
        await rig.RunAsync(1);

        Assert.Equal(1 + steps, rig.Screen.Round);
        Assert.All(Enumerable.Range(1, 7), m => Assert.Equal("? - ?",
            rig.TextOf($"Main/Match{m}/ResultHome") + " - " + rig.TextOf($"Main/Match{m}/ResultAway")));
    }
}

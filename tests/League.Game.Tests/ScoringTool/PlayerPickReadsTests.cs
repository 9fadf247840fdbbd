/*
 * Runs whole uploads against a test service that refuses chosen GET requests, or from which one
 * player record was deleted, and compares the summary with what is stored afterwards. Both tests
 * calculate the round first and upload second, so the points are known and only the upload's own
 * reads decide who is credited. A player who cannot be read must end as skipped, with the stored
 * data unchanged.
 */
using League.Game.Data;
using League.Game.ScoringTool;

namespace League.Game.Tests.ScoringTool;

/// <summary>The players' records are read a pick at a time; each player is still judged as a read of them alone would judge them.</summary>
public class PlayerPickReadsTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    private static readonly string[] Everyone = [.. SmallLeague.Players.Select(p => p.Key)];

    public static TheoryData<string, string[]> Refusals => new()
    {
        // the pick of every record refused: every player of it as if their own record read were refused
        { "keys=", Everyone },
        // one player's own flags read refused: that player alone
        { "/All_Predictions/some_user/", ["some_user"] },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task A_refused_read_skips_the_players_it_was_for_and_writes_nothing_for_them(string refusedAddress, string[] skipped)
    {
        await using var service = await ScoringService.StartAsync(
            SmallLeague.Seed(),
            refuse: request => request.Method == HttpMethod.Get && request.RequestUri!.PathAndQuery.Contains(refusedAddress, StringComparison.Ordinal));
        var calculation = await service.CalculateAsync(SmallLeague.Round);

        var summary = await service.Upload().RunAsync(calculation, "admin").WaitAsync(Patience);

        foreach (var player in SmallLeague.Players)
        {
            var credit = Assert.Single(summary.Players, c => c.UserKey == player.Key);
            var refused = credit.Reason.Contains($"the service would not answer its reads ({ScoringService.RefusalText})", StringComparison.Ordinal);
            // Compared in both directions: a player outside the list who was refused fails here
            // just as one on the list who was not.
            Assert.Equal(skipped.Contains(player.Key), refused);
            if (!refused)
                continue;
            Assert.Equal(CreditOutcome.Skipped, credit.Outcome);
            SmallLeague.AssertJson(player.Record, await service.ReadAsync(TreePaths.Player(player.Key)));
            // A player with an empty nickname has no points node that could be looked up.
            if (player.Nickname.Length > 0)
                Assert.Null(await service.ReadAsync(TreePaths.PointsOf(player.Nickname)));
        }
        // In the first row everyone is skipped, so the expected count is 0; in the second only
        // some_user drops out of the players who have points to get.
        Assert.Equal(SmallLeague.Players.Count(p => p.Points is not null && !skipped.Contains(p.Key)), summary.Credited);
    }

    [Fact]
    public async Task A_record_the_pick_does_not_list_is_a_record_that_does_not_exist()
    {
        await using var service = await ScoringService.StartAsync(SmallLeague.Seed());
        var calculation = await service.CalculateAsync(SmallLeague.Round);
        // Deleted after the calculation, so bonus_user still has points to be credited and it is
        // the upload that meets the missing record. A null answer means the delete was not
        // refused.
        Assert.Null(await service.Tree.DeleteAsync(TreePaths.Player("bonus_user")));

        var summary = await service.Upload().RunAsync(calculation, "admin").WaitAsync(Patience);

        var bonus = Assert.Single(summary.Players, p => p.UserKey == "bonus_user");
        Assert.Equal((CreditOutcome.Skipped, "no nickname"), (bonus.Outcome, bonus.Reason));
        Assert.Null(await service.ReadAsync(TreePaths.PointsOf("Bonus")));
        SmallLeague.AssertJson("""{"score":180}""", await service.ReadAsync(TreePaths.PointsOf("Some")));
        SmallLeague.AssertJson("""{"score":40}""", await service.ReadAsync(TreePaths.PointsOf("Nobody")));
        Assert.Equal(SmallLeague.Creditable - 1, summary.Credited);
    }
}

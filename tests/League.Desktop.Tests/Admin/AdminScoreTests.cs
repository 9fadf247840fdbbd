/*
 * Runs the score verb against seeded leagues and checks both the summary it prints and the points
 * it leaves in the tree. The small seed has totals worked out by hand, which
 * AssertCreditedOnceAsync compares, so the same check serves a plain run and one that took over a
 * lease. Refusals are proved by reading the tree again after the failed run. The last test plays a
 * full round on demo data, where the expected totals are derived from the points before and after
 * scoring.
 */
using System.Text.Json.Nodes;
using League.Game.Data;
using League.Game.Demo;

namespace League.Desktop.Tests.Admin;

/// <summary>
/// Scoring must credit a player once per round, write nothing when it refuses, and respect a lease
/// held by another run.
/// </summary>
public class AdminScoreTests
{
    /// <summary>
    /// The seed holds seven players for the round: five to credit, one already credited and one
    /// without a nickname. The first run reports 5, 1 and 1; the rerun finds 5 + 1 = 6 already
    /// credited and must leave the tree identical. A skipped player makes the exit code 1 even
    /// though the others were credited.
    /// </summary>
    [Fact]
    public async Task Score_credits_every_player_as_worked_out_by_hand_and_a_rerun_changes_nothing()
    {
        await using var league = await AdminLeague.StartAsync(SmallLeague.Seed());

        var first = await league.AdminAsync("score", "3");
        await SmallLeague.AssertCreditedOnceAsync(league.ReadAsync);
        Assert.Contains("Round 3: 5 credited, 1 already credited, 1 skipped.", first.Out, StringComparison.Ordinal);
        Assert.Contains("skipped nonick_user: no nickname", first.Out, StringComparison.Ordinal);
        Assert.Equal(1, first.Exit);

        var before = await league.ReadAsync(TreePath.Root);
        var second = await league.AdminAsync("score", "3");
        Assert.Contains("Round 3: 0 credited, 6 already credited, 1 skipped.", second.Out, StringComparison.Ordinal);
        Assert.Equal(before, await league.ReadAsync(TreePath.Root));
    }

    /// <summary>
    /// Results are the "123" marker followed by seven two-digit scores. "NO" lacks the marker, the
    /// second case has six scores after it, and in the third the fourth score is the single digit
    /// "0".
    /// </summary>
    [Theory]
    [InlineData("NO", "\"123\" marker")]
    [InlineData("123.21.10.00.00.31.12", "6 match results")]
    [InlineData("123.21.10.00.0.31.12.20", "match 4 (\"0\")")]
    public async Task Score_refuses_a_round_with_malformed_results_and_writes_nothing(string results, string fault)
    {
        var seed = new Dictionary<string, string>(SmallLeague.Seed()) { [$"Results/Results_{SmallLeague.Round}"] = TreeJson.Quote(results) };
        await using var league = await AdminLeague.StartAsync(seed);
        var before = await league.ReadAsync(TreePath.Root);

        var (exit, _, error) = await league.AdminAsync("score", "3");

        Assert.Equal(1, exit);
        Assert.Contains(fault, error, StringComparison.Ordinal);
        Assert.Contains("Nothing was written", error, StringComparison.Ordinal);
        Assert.Equal(before, await league.ReadAsync(TreePath.Root));
    }

    [Fact]
    public async Task Score_refuses_while_another_run_holds_the_lease_and_take_over_removes_a_dead_ones()
    {
        // A lease already in the tree stands in for another run that is still going or died before
        // releasing it.
        var seed = new Dictionary<string, string>(SmallLeague.Seed())
        {
            ["Scoring_Lease"] = """{"holder":"Ann on the laptop (command line)","round":3,"since":"2026-12-01 10:00:00Z","token":"t"}""",
        };
        await using var league = await AdminLeague.StartAsync(seed);

        var refused = await league.AdminAsync("score", "3");
        Assert.Equal(1, refused.Exit);
        Assert.Contains("held by Ann on the laptop (command line), round 3", refused.Error, StringComparison.Ordinal);
        Assert.Contains("--take-over", refused.Error, StringComparison.Ordinal);
        // Bonus still has no points record, so the refused run stopped before crediting that
        // player.
        Assert.Null(await league.ReadAsync(TreePaths.PointsOf("Bonus")));

        var taken = await league.AdminAsync("score", "3", "--take-over");
        Assert.Contains("Round 3: 5 credited", taken.Out, StringComparison.Ordinal);
        await SmallLeague.AssertCreditedOnceAsync(league.ReadAsync);
        // The run that took over also clears the lease when it ends, so the next run is not
        // refused.
        Assert.Null(await league.ReadAsync(League.Game.ScoringTool.ScoringLease.Path));
    }

    /// <summary>
    /// The steps follow an administrator's order: close predictions, enter results, score, then set
    /// up and open the next round. Two scored demo rounds leave round 3 current, which is why the
    /// results and the scoring name round 3 and the fixtures name round 4.
    /// </summary>
    [Fact]
    public async Task A_whole_round_runs_from_the_command_line()
    {
        await using var league = await AdminLeague.StartAsync(DemoSeason.Nodes());

        Assert.Equal(0, (await league.AdminAsync("demo", "--players", "12", "--scored-rounds", "2")).Exit);
        Assert.Equal(0, (await league.AdminAsync("close")).Exit);
        Assert.Equal(0, (await league.AdminAsync("results", "3", "123.10.21.00.99.32.11.01")).Exit);
        // The totals must be read before scoring, as they are the baseline for the sums below.
        var totalsBefore = Object(await league.ReadAsync(TreePaths.Points));
        var scored = await league.AdminAsync("score", "3");
        Assert.Equal(0, (await league.AdminAsync("matches", "4", DemoSeason.Fixtures(4))).Exit);
        Assert.Equal(0, (await league.AdminAsync("round", "4")).Exit);
        Assert.Equal(0, (await league.AdminAsync("open")).Exit);

        Assert.Equal(0, scored.Exit);
        Assert.Matches(@"Round 3: \d+ credited, 0 already credited, 0 skipped\.", scored.Out);
        Assert.Equal("4", await league.ReadAsync(TreePaths.Round));
        Assert.Equal("\"NO\"", await league.ReadAsync(TreePaths.Match_Time));
        // The leaderboards moved by exactly the round's points.
        var week = Object(await league.ReadAsync(TreePaths.WeekPoints(3)));
        var totalsAfter = Object(await league.ReadAsync(TreePaths.Points));
        Assert.NotEmpty(week);
        // Without at least one positive score the sums below would hold even if scoring had added
        // nothing.
        Assert.Contains(week, w => Score(w.Value) > 0);
        foreach (var (nickname, points) in week)
            Assert.Equal(Score(totalsBefore[nickname]) + Score(points), Score(totalsAfter[nickname]));
    }

    /// <summary>
    /// A node that does not exist reads as null and becomes an empty object.
    /// </summary>
    private static JsonObject Object(string? raw) => JsonNode.Parse(raw ?? "{}")!.AsObject();

    /// <summary>
    /// A missing record throws instead of counting as zero, so a nickname absent from the totals
    /// fails the test.
    /// </summary>
    private static int Score(JsonNode? record) => record!["score"]!.GetValue<int>();
}

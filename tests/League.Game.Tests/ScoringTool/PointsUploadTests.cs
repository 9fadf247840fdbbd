using League.Game.Data;
using League.Game.ScoringTool;

namespace League.Game.Tests.ScoringTool;

public class PointsUploadTests
{
    [Fact]
    public async Task A_round_is_credited_once_and_a_second_run_changes_nothing()
    {
        await using var service = await ScoringService.StartAsync(SmallLeague.Seed());
        var calculation = await service.CalculateAsync(SmallLeague.Round);

        var first = await service.Upload().RunAsync(calculation, "first admin");
        await SmallLeague.AssertCreditedOnceAsync(service.ReadAsync);
        var skipped = Assert.Single(first.Skipped);
        Assert.Equal("nonick_user", skipped.UserKey);
        Assert.Contains("no nickname", skipped.Reason, StringComparison.Ordinal);
        Assert.Equal(SmallLeague.Creditable, first.Credited);
        Assert.Equal(1, first.AlreadyCredited);
        Assert.Null(await service.ReadAsync(ScoringLease.Path));

        var before = await service.ReadAsync(TreePath.Root);
        var second = await service.Upload().RunAsync(await service.CalculateAsync(SmallLeague.Round), "first admin");
        Assert.Equal(before, await service.ReadAsync(TreePath.Root));
        Assert.Equal(0, second.Credited);
        Assert.Equal(SmallLeague.Creditable + 1, second.AlreadyCredited);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(1, 3)]
    [InlineData(4, 2)]
    public async Task A_run_stopped_half_way_then_run_again_credits_every_player_once(int concurrency, int stopAfter)
    {
        await using var service = await ScoringService.StartAsync(SmallLeague.Seed());
        var calculation = await service.CalculateAsync(SmallLeague.Round);
        using var stop = new CancellationTokenSource();
        var done = 0;

        var stopped = await service.Upload(concurrency).RunAsync(
            calculation, "first admin", _ => { if (Interlocked.Increment(ref done) == stopAfter) stop.Cancel(); }, stop.Token);
        Assert.True(stopped.Cancelled);
        Assert.True(stopped.Players.Count < SmallLeague.Players.Count);
        Assert.Null(await service.ReadAsync(ScoringLease.Path));

        var rerun = await service.Upload(concurrency).RunAsync(await service.CalculateAsync(SmallLeague.Round), "first admin");
        Assert.False(rerun.Cancelled);
        await SmallLeague.AssertCreditedOnceAsync(service.ReadAsync);
    }

    [Fact]
    public async Task While_one_run_credits_another_is_refused_and_told_who_holds_the_lease()
    {
        await using var service = await ScoringService.StartAsync(SmallLeague.Seed());
        var calculation = await service.CalculateAsync(SmallLeague.Round);
        var firstPlayerDone = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        using var goOn = new ManualResetEventSlim();

        var first = Task.Run(() => service.Upload(concurrency: 1).RunAsync(calculation, "Ann at the scoring screen", _ =>
        {
            firstPlayerDone.TrySetResult();
            goOn.Wait();
        }));
        await firstPlayerDone.Task;
        var before = await service.ReadAsync(TreePath.Root);
        var second = await service.Upload().RunAsync(calculation, "Bob on the command line");
        var during = await service.ReadAsync(TreePath.Root);
        goOn.Set();
        var firstSummary = await first;

        Assert.Contains("Ann at the scoring screen", second.RefusedBecause, StringComparison.Ordinal);
        Assert.Empty(second.Players);
        Assert.Equal(before, during);
        Assert.True(firstSummary.RefusedBecause is null && !firstSummary.Cancelled);
        await SmallLeague.AssertCreditedOnceAsync(service.ReadAsync);
    }

    [Fact]
    public async Task A_lease_left_by_a_killed_run_refuses_until_it_is_broken()
    {
        await using var service = await ScoringService.StartAsync(SmallLeague.Seed());
        await service.Tree.PutAsync(ScoringLease.Path, """{"holder":"a run that was killed","round":3,"since":"2026-12-01 10:00:00Z","token":"x"}""");
        var calculation = await service.CalculateAsync(SmallLeague.Round);

        var refused = await service.Upload().RunAsync(calculation, "admin");
        Assert.Contains("a run that was killed", refused.RefusedBecause, StringComparison.Ordinal);
        Assert.Contains("round 3", refused.RefusedBecause, StringComparison.Ordinal);
        Assert.Null(await service.ReadAsync(TreePaths.PointsOf("Bonus")));

        Assert.Null(await ScoringLease.BreakAsync(service.Tree, default));
        Assert.Null((await service.Upload().RunAsync(calculation, "admin")).RefusedBecause);
        await SmallLeague.AssertCreditedOnceAsync(service.ReadAsync);
    }

    [Fact]
    public async Task A_player_whose_reads_do_not_arrive_is_skipped_and_the_others_get_their_own_values()
    {
        await using var service = await ScoringService.StartAsync(SmallLeague.Seed(), hold: "/bonus_user/");
        var calculation = await service.CalculateAsync(SmallLeague.Round);
        var upload = new PointsUpload(service.Tree, service.Log, new PointsUploadOptions(ReadTimeLimit: TimeSpan.FromMilliseconds(200)));

        var summary = await upload.RunAsync(calculation, "admin");

        var held = Assert.Single(summary.Players, p => p.UserKey == "bonus_user");
        Assert.Equal(CreditOutcome.Skipped, held.Outcome);
        Assert.Contains("did not arrive", held.Reason, StringComparison.Ordinal);
        Assert.Null(await service.ReadAsync(TreePaths.PointsOf("Bonus")));
        var some = await service.ReadAsync(TreePaths.PointsOf("Some"));
        SmallLeague.AssertJson("""{"score":180}""", some);
        SmallLeague.AssertJson("""{"score":40}""", await service.ReadAsync(TreePaths.PointsOf("Nobody")));
    }

    [Fact]
    public async Task Round_36_is_flagged_past_the_old_36_positions_so_a_rerun_credits_it_once()
    {
        await using var service = await ScoringService.StartAsync(new Dictionary<string, string>
        {
            ["Matches/Matches_36"] = TreeJson.Quote(SmallLeague.Matches),
            ["Results/Results_36"] = TreeJson.Quote(SmallLeague.Results),
            ["last_user"] = new Player("last_user", Player.PasswordMask, 1000, "Last", "").ToJson(),
            ["All_Predictions_By_Round/Week_36/last_user"] = new User_Predic("921100000311220").ToJson(),
            ["All_Predictions/last_user/User_Prediction/Points_until"] = new User_Predic(new string('1', 36)).ToJson(),
        });

        await service.Upload().RunAsync(await service.CalculateAsync(36), "admin");
        var again = await service.Upload().RunAsync(await service.CalculateAsync(36), "admin");

        Assert.Equal(1, again.AlreadyCredited);
        SmallLeague.AssertJson("""{"score":1320}""", await service.ReadAsync(TreePaths.PointsOf("Last")));
        SmallLeague.AssertJson($$"""{"Prediction":"{{new string('1', 37)}}"}""", await service.ReadAsync(TreePaths.PointsUntil("last_user")));
    }
}

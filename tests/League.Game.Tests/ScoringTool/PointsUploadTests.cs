/*
 * Exercises the points upload end to end against a test service: each test seeds a small league,
 * calculates a round, runs one or more uploads and then reads the stored tree. A RequestGate holds
 * chosen requests so that a second run, a cancellation or a clock change happens at a known point
 * of the first. The rules under test are that a round is credited once per player however often or
 * concurrently it is run, that one lease admits one run at a time, and that a run gives back only
 * a lease it still holds.
 */
using System.Globalization;
using League.Game.Data;
using League.Game.ScoringTool;
using Microsoft.Extensions.Time.Testing;

namespace League.Game.Tests.ScoringTool;

public class PointsUploadTests
{
    /// <summary>
    /// Real time, unlike the fake clocks below: it turns a run that hangs into a failed test.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);
    private static readonly DateTimeOffset Start = new(2026, 12, 25, 12, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// Gives text such as "2026-12-25 12:00:00Z", the form in which a lease's times are written,
    /// whatever the culture of the machine.
    /// </summary>
    private static string Stamp(DateTimeOffset time) => time.ToString("u", CultureInfo.InvariantCulture);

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
        // The seed holds one player whose round is already credited. That player is counted here,
        // and is the "+ 1" in the second run's total below.
        Assert.Equal(1, first.AlreadyCredited);
        Assert.Null(await service.ReadAsync(ScoringLease.Path));

        // The whole tree is compared as text, so a changed score, a changed flag or a lease left
        // behind by the second run would show.
        var before = await service.ReadAsync(TreePath.Root);
        var second = await service.Upload().RunAsync(await service.CalculateAsync(SmallLeague.Round), "first admin");
        Assert.Equal(before, await service.ReadAsync(TreePath.Root));
        Assert.Equal(0, second.Credited);
        Assert.Equal(SmallLeague.Creditable + 1, second.AlreadyCredited);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(1, 2)]
    [InlineData(4, 2)]
    public async Task A_run_stopped_half_way_then_run_again_credits_every_player_once(int concurrency, int stopAfter)
    {
        // Odd's update is held, so the stop always finds a player unfinished; two players need no write and finish anyway.
        var gate = new RequestGate((_, body) => body.Contains("odd_user", StringComparison.Ordinal));
        await using var service = await ScoringService.StartAsync(SmallLeague.Seed(), gate);
        var calculation = await service.CalculateAsync(SmallLeague.Round);
        using var stop = new CancellationTokenSource();
        var done = 0;

        // Players may finish on several threads, hence the interlocked count. Testing for equality
        // cancels once, at exactly the chosen player: with stopAfter 2 the first callback does
        // nothing and the second stops the run.
        var stopped = await service.Upload(concurrency).RunAsync(
            calculation, "first admin", _ => { if (Interlocked.Increment(ref done) == stopAfter) stop.Cancel(); }, stop.Token).WaitAsync(Patience);
        // Opened only after the stopped run has returned, so odd_user cannot have been credited by
        // it through the gate; the rerun needs the gate open to finish.
        gate.Open();
        Assert.True(stopped.Cancelled);
        Assert.True(stopped.Players.Count < SmallLeague.Players.Count);
        // A cancelled run still has to give back its lease, or the rerun below would be refused.
        Assert.Null(await service.ReadAsync(ScoringLease.Path));

        var rerun = await service.Upload(concurrency).RunAsync(await service.CalculateAsync(SmallLeague.Round), "first admin");
        Assert.False(rerun.Cancelled);
        await SmallLeague.AssertCreditedOnceAsync(service.ReadAsync);
    }

    [Fact]
    public async Task While_one_run_credits_another_is_refused_and_told_who_holds_the_lease()
    {
        // The first run's credits are held on their way, so the tree stands still while the second tries.
        var gate = new RequestGate((_, body) => body.Contains("Points_until", StringComparison.Ordinal));
        await using var service = await ScoringService.StartAsync(SmallLeague.Seed(), gate);
        var calculation = await service.CalculateAsync(SmallLeague.Round);

        var first = service.Upload().RunAsync(calculation, "Ann at the scoring screen");
        // A credit on its way proves that the first run already holds the lease; starting the
        // second run earlier would leave open which of them gets it.
        await gate.Reached;
        var before = await service.ReadAsync(TreePath.Root);
        var second = await service.Upload(client: service.SecondClient()).RunAsync(calculation, "Bob on the command line");
        var during = await service.ReadAsync(TreePath.Root);
        // Has to come before the first run is awaited, because that run cannot end while its
        // credits are held.
        gate.Open();
        var firstSummary = await first.WaitAsync(Patience);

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
        // This lease has no "expires" field, so no passing of time frees it and it must be broken
        // by hand. The holder and the round are what the refusal has to repeat.
        await service.Tree.PutAsync(ScoringLease.Path, """{"holder":"a run that was killed","round":3,"since":"2026-12-01 10:00:00Z","token":"x"}""");
        var calculation = await service.CalculateAsync(SmallLeague.Round);

        var refused = await service.Upload().RunAsync(calculation, "admin");
        Assert.Contains("a run that was killed", refused.RefusedBecause, StringComparison.Ordinal);
        Assert.Contains("round 3", refused.RefusedBecause, StringComparison.Ordinal);
        Assert.Null(await service.ReadAsync(TreePaths.PointsOf("Bonus")));

        // Null means that the service accepted the removal; the same calculation can then be
        // uploaded unchanged.
        Assert.Null(await ScoringLease.BreakAsync(service.Tree, default));
        Assert.Null((await service.Upload().RunAsync(calculation, "admin")).RefusedBecause);
        await SmallLeague.AssertCreditedOnceAsync(service.ReadAsync);
    }

    [Fact]
    public async Task A_player_whose_reads_do_not_arrive_is_skipped_and_the_others_get_their_own_values()
    {
        var gate = RequestGate.AddressContaining("/bonus_user/");
        await using var service = await ScoringService.StartAsync(SmallLeague.Seed(), gate);
        var calculation = await service.CalculateAsync(SmallLeague.Round);
        var clock = new FakeTimeProvider(Start);
        var limit = TimeSpan.FromSeconds(30);
        // The read limit is measured on the fake clock, so no read times out until the test
        // advances it.
        var upload = new PointsUpload(service.Tree, service.Log, new PointsUploadOptions(ReadTimeLimit: limit, Clock: clock));
        var othersDone = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var done = 0;

        var run = upload.RunAsync(calculation, "admin", _ =>
        {
            // One less than the number of players, because bonus_user's reads are held and that
            // player cannot finish yet.
            if (Interlocked.Increment(ref done) == SmallLeague.Players.Count - 1)
                othersDone.TrySetResult();
        });
        await gate.Reached;
        // The clock may move only when the others are finished; advancing it earlier could time
        // out their reads too, and they would be skipped along with bonus_user.
        await othersDone.Task.WaitAsync(Patience);
        clock.Advance(limit);
        var summary = await run.WaitAsync(Patience);

        var held = Assert.Single(summary.Players, p => p.UserKey == "bonus_user");
        Assert.Equal(CreditOutcome.Skipped, held.Outcome);
        Assert.Contains("did not arrive within 30 s", held.Reason, StringComparison.Ordinal);
        Assert.Null(await service.ReadAsync(TreePaths.PointsOf("Bonus")));
        // The held player must not shift the answers of the rest: each score is checked against
        // the nickname it belongs to.
        SmallLeague.AssertJson("""{"score":180}""", await service.ReadAsync(TreePaths.PointsOf("Some")));
        SmallLeague.AssertJson("""{"score":40}""", await service.ReadAsync(TreePaths.PointsOf("Nobody")));
        Assert.Equal(SmallLeague.Creditable - 1, summary.Credited);
    }

    [Fact]
    public async Task A_run_that_takes_over_from_a_live_one_credits_nobody_twice()
    {
        // The first run's updates are held after it has read every player, until the second run has credited them all.
        var gate = new RequestGate((request, _) => request.Method == HttpMethod.Patch);
        await using var service = await ScoringService.StartAsync(SmallLeague.Seed(), gate);
        var calculation = await service.CalculateAsync(SmallLeague.Round);
        var clock = new FakeTimeProvider(Start);

        var first = service.Upload(clock: clock).RunAsync(calculation, "Ann at the scoring screen");
        await gate.Reached;
        // The second run needs its own client, since it has to finish while the first run's
        // updates are still held at the gate.
        var bob = service.SecondClient();
        // The first run is alive and holds the lease, so without this the second would be refused.
        Assert.Null(await ScoringLease.BreakAsync(bob, default));
        var second = await service.Upload(clock: clock, client: bob).RunAsync(calculation, "Bob, taking over");
        Assert.Equal(SmallLeague.Creditable, second.Credited);
        gate.Open();
        var firstSummary = await first.WaitAsync(Patience);

        await SmallLeague.AssertCreditedOnceAsync(service.ReadAsync);
        // The first run's updates were prepared from values that the second has since changed.
        // They are refused, the players are read again and found credited, so it adds nothing and
        // counts them all as already credited.
        Assert.Equal(0, firstSummary.Credited);
        Assert.Equal(SmallLeague.Creditable + 1, firstSummary.AlreadyCredited);
        Assert.Contains(service.Log.Lines, l => l.Contains("changed while being credited; reading again", StringComparison.Ordinal));
        Assert.Null(await service.ReadAsync(ScoringLease.Path));
    }

    [Fact]
    public async Task A_live_runs_lease_is_renewed_and_a_killed_runs_lease_expires_by_itself()
    {
        var renewal = new RequestGate((request, body) => body.Contains("Scoring_Lease/expires", StringComparison.Ordinal));
        // Opened at once, so this gate delays nothing; it serves only to tell when a renewal has
        // been answered.
        renewal.Open();
        await using var service = await ScoringService.StartAsync(SmallLeague.Seed(), renewal);
        var calculation = await service.CalculateAsync(SmallLeague.Round);
        var clock = new FakeTimeProvider(Start);
        var lastPlayerDone = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        using var goOn = new ManualResetEventSlim();
        var done = 0;

        // The run stays alive after its last player, with no read left whose time limit the clock could end.
        var live = Task.Run(() => service.Upload(clock: clock).RunAsync(calculation, "Ann at the scoring screen", _ =>
        {
            // Earlier players pass straight through; only the last one's callback goes on to block
            // the run, which keeps it alive and holding its lease.
            if (Interlocked.Increment(ref done) < SmallLeague.Players.Count)
                return;
            lastPlayerDone.TrySetResult();
            // Blocks the thread that runs the callback, which is why the upload is started through
            // Task.Run. The wait is bounded, so a failed check below cannot leave the thread stuck
            // for good.
            goOn.Wait(Patience);
        }));
        await lastPlayerDone.Task.WaitAsync(Patience);
        // Far past the first lifetime: only the renewal keeps the lease.
        clock.Advance(TimeSpan.FromMinutes(3));
        // The new expiry must be stored before the other run looks at the lease, or it could still
        // see the old one, which three minutes have outdated.
        await renewal.Answered;
        var refused = await service.Upload(clock: clock, client: service.SecondClient()).RunAsync(calculation, "Bob");
        goOn.Set();
        Assert.Contains("Ann at the scoring screen", refused.RefusedBecause, StringComparison.Ordinal);
        Assert.Contains("expires by itself", refused.RefusedBecause, StringComparison.Ordinal);
        Assert.Null((await live.WaitAsync(Patience)).RefusedBecause);
        Assert.Null(await service.ReadAsync(ScoringLease.Path));

        // A run killed mid-way leaves its lease; once it has expired the next run takes it without --take-over.
        await service.Tree.PutAsync(ScoringLease.Path, $$"""{"holder":"a killed run","round":3,"token":"x","expires":"{{Stamp(clock.GetUtcNow().AddSeconds(1))}}"}""");
        // The lease has one second left, so this run is refused. After the clock moves by that
        // second the expiry equals the current time, and that already counts as expired.
        Assert.Contains("a killed run", (await service.Upload(clock: clock).RunAsync(calculation, "Cleo")).RefusedBecause, StringComparison.Ordinal);
        clock.Advance(TimeSpan.FromSeconds(1));
        var after = await service.Upload(clock: clock).RunAsync(calculation, "Cleo");
        Assert.Null(after.RefusedBecause);
        // The live run credited everyone before it ended, so this one finds nothing left to add;
        // the point is that it was let in.
        Assert.Equal(SmallLeague.Creditable + 1, after.AlreadyCredited);
        Assert.Null(await service.ReadAsync(ScoringLease.Path));
    }

    [Fact]
    public async Task A_run_whose_lease_was_taken_stops_and_leaves_the_new_holder_its_lease()
    {
        // The run's credits are held on their way, so it is still crediting when its lease goes.
        var gate = new RequestGate((_, body) => body.Contains("Points_until", StringComparison.Ordinal));
        await using var service = await ScoringService.StartAsync(SmallLeague.Seed(), gate);
        var calculation = await service.CalculateAsync(SmallLeague.Round);
        var clock = new FakeTimeProvider(Start);
        var run = service.Upload(clock: clock).RunAsync(calculation, "Ann");
        await gate.Reached;

        const string Taken = """{"holder":"Bob","token":"bob"}""";
        // Overwrites the lease with another holder's token while the first run's credits are held,
        // which is how a takeover looks to that run.
        await service.SecondClient().PutAsync(ScoringLease.Path, Taken);
        // A minute is enough to make the run try its renewal, which finds a token that is not its
        // own.
        clock.Advance(TimeSpan.FromMinutes(1));
        var stopped = await run.WaitAsync(Patience);

        Assert.Contains("could not renew its scoring lease", stopped.RefusedBecause, StringComparison.Ordinal);
        Assert.True(stopped.Players.Count < SmallLeague.Players.Count);
        // The stopped run must not clear the lease on its way out, because it would be removing
        // the new holder's.
        SmallLeague.AssertJson(Taken, await service.ReadAsync(ScoringLease.Path));
    }

    [Fact]
    public async Task Round_36_is_flagged_past_the_old_36_positions_so_a_rerun_credits_it_once()
    {
        // The player starts with 1000 points and a flag text of 36 ones, so no flag for round 36
        // is stored yet: the flag sits at index 36, one past the end. The prediction is worth 320
        // with these results.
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
        // 1000 + 320 = 1320; a second credit would have made it 1640. The flag text has grown from
        // 36 to 37 characters, and that last one is what stops the second run.
        SmallLeague.AssertJson("""{"score":1320}""", await service.ReadAsync(TreePaths.PointsOf("Last")));
        SmallLeague.AssertJson($$"""{"Prediction":"{{new string('1', 37)}}"}""", await service.ReadAsync(TreePaths.PointsUntil("last_user")));
    }
}

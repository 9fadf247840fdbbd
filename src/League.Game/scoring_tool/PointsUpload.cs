using League.Engine;
using League.Game.Data;
using League.Game.Platform;

namespace League.Game.ScoringTool;

/// <summary>How hard the upload pushes the service, and the clock its time limits run on.</summary>
/// <param name="Concurrency">reads on their way at once (a player's flags, or a pick of up to a hundred players' records)</param>
/// <param name="ReadTimeLimit">how long one read may take (with the client's retries) before the players it was for are skipped</param>
/// <param name="LeaseLifetime">how long the lease outlives its last renewal, so a killed run frees it by then</param>
public sealed record PointsUploadOptions(int Concurrency = 64, TimeSpan? ReadTimeLimit = null, TimeSpan? LeaseLifetime = null, TimeProvider? Clock = null)
{
    public TimeSpan ReadLimit => ReadTimeLimit ?? TimeSpan.FromSeconds(30);

    public TimeSpan LeaseLife => LeaseLifetime ?? TimeSpan.FromMinutes(2);

    public TimeProvider Time => Clock ?? TimeProvider.System;
}

/// <summary>
/// Credits a calculated round to every player. Each player's nickname, points-until flags and
/// total are read (the records a hundred players to a pick), and the player's four nodes are written in one atomic multi-path
/// update that the service applies only while the player's flags and total are still as read, so
/// a player is never credited with another's values nor twice, even by two runs at once, and a
/// run stopped half-way can be run again. A lease, renewed while the run lives, keeps a second
/// run from doing the same work at the same time.
/// </summary>
public sealed class PointsUpload(TreeClient tree, IGameLog log, PointsUploadOptions? options = null)
{
    /// <summary>A player whose values change under every try is left for the next run.</summary>
    private const int CreditTries = 3;

    /// <summary>
    /// Players read and waiting for their update to land, beyond those being read: enough to fill the
    /// batch on its way and the next, so reading goes on while the service makes the last batch durable.
    /// </summary>
    private const int AwaitingWrite = 2 * CreditBatcher.MaxPlayers;

    private readonly PointsUploadOptions options = options ?? new PointsUploadOptions();

    /// <summary>
    /// Credits <paramref name="calculation"/> under a lease held as <paramref name="holder"/>.
    /// <paramref name="onPlayer"/> hears of each player as soon as it is done, from a worker thread.
    /// </summary>
    public async Task<UploadSummary> RunAsync(
        RoundCalculation calculation,
        string holder,
        Action<PlayerCredit>? onPlayer = null,
        CancellationToken cancel = default)
    {
        ArgumentNullException.ThrowIfNull(calculation);
        var round = calculation.Round;
        var lease = new ScoringLease(tree, holder, round, options.Time, options.LeaseLife);
        var refusal = await lease.AcquireAsync(cancel);
        if (refusal is not null)
            return new UploadSummary(round, [], RefusedBecause: refusal);

        var done = new PlayerCredit?[calculation.Players.Count];
        var cancelled = false;
        using var run = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        using var stopRenewing = new CancellationTokenSource();
        var renewing = KeepAsync(lease, run, stopRenewing.Token);
        var writes = new CreditBatcher(tree, run.Token);
        var concurrency = Math.Max(1, options.Concurrency);
        using var slots = new SemaphoreSlim(concurrency);
        var reads = new PlayerPickReads(tree, slots, options.ReadLimit, options.Time);
        var players = Enumerable.Range(0, calculation.Players.Count);
        try
        {
            foreach (var i in players.Where(i => !TreeKey.IsAllowed(calculation.Players[i].UserKey)))
            {
                done[i] = Skip(calculation.Players[i], "the user key cannot name a node");
                onPlayer?.Invoke(done[i]!);
            }
            var picks = ChildPicks.Of(players.Where(i => TreeKey.IsAllowed(calculation.Players[i].UserKey)), i => calculation.Players[i].UserKey);
            await Parallel.ForEachAsync(
                picks,
                new ParallelOptions { MaxDegreeOfParallelism = (concurrency + AwaitingWrite) / ChildQuery.MaxKeys + 1, CancellationToken = run.Token },
                async (pick, ct) =>
                {
                    var first = reads.Read([.. pick.Select(i => calculation.Players[i].UserKey)], ct);
                    await Task.WhenAll(pick.Select(async (i, j) =>
                    {
                        done[i] = await CreditAsync(calculation.Players[i], round, await first[j], writes, reads, ct);
                        onPlayer?.Invoke(done[i]!);
                    }));
                });
        }
        catch (OperationCanceledException) when (run.IsCancellationRequested)
        {
            cancelled = true;
        }
        finally
        {
            await writes.QuietAsync();
            await stopRenewing.CancelAsync();
            await lease.ReleaseAsync();
        }
        var credited = done.Where(c => c is not null).Select(c => c!).ToArray();
        return await renewing
            ? new UploadSummary(round, credited, Cancelled: cancelled)
            : new UploadSummary(round, credited, RefusedBecause: LeaseLost, Cancelled: true);
    }

    private const string LeaseLost =
        "This run stopped: it could not renew its scoring lease, which another run now holds. Every player it credited is credited once.";

    /// <summary>Renews the lease until told to stop: false (and the run stopped) when it was lost.</summary>
    private async Task<bool> KeepAsync(ScoringLease lease, CancellationTokenSource run, CancellationToken stop)
    {
        try
        {
            while (true)
            {
                await Task.Delay(lease.RenewEvery, options.Time, stop);
                if (await lease.RenewAsync(stop))
                    continue;
                log.Warning("The scoring lease could not be renewed; the run stops.");
                await run.CancelAsync();
                return false;
            }
        }
        catch (OperationCanceledException) when (stop.IsCancellationRequested)
        {
            return true;
        }
    }

    private PlayerCredit Skip(PlayerRoundPoints player, string reason, string nickname = "", string flags = "", int total = 0)
    {
        log.Info($"Player : {player.UserKey} skipped: {reason}");
        return new PlayerCredit(player.UserKey, player.Points, CreditOutcome.Skipped, nickname, flags, total, reason);
    }

    /// <summary>Credits the player from <paramref name="first"/>; a player who changed meanwhile is read again alone.</summary>
    private async Task<PlayerCredit> CreditAsync(
        PlayerRoundPoints player, int round, PlayerReads first, CreditBatcher writes, PlayerPickReads reads, CancellationToken cancel)
    {
        var current = first;
        for (var attempt = 1; ; attempt++)
        {
            var outcome = await TryCreditAsync(player, round, current, writes, cancel);
            if (outcome is not null)
                return outcome;
            if (attempt == CreditTries)
                return Skip(player, $"its values changed under each of {CreditTries} tries; run the round again to credit it");
            log.Info($"Player : {player.UserKey} changed while being credited; reading again");
            current = await reads.ReadOneAsync(player.UserKey, cancel);
        }
    }

    // Null: the service refused the update because the player's values changed since they were read.
    private async Task<PlayerCredit?> TryCreditAsync(PlayerRoundPoints player, int round, PlayerReads reads, CreditBatcher writes, CancellationToken cancel)
    {
        var key = player.UserKey;
        if (reads.Fault is not null)
            return Skip(player, reads.Fault, "", "", 0);

        var nickname = reads.Nickname;
        var flags = reads.PointsUntil;
        var total = reads.Total;
        log.Info($"add pointsss {key} {nickname} {player.Points}");
        log.Info($"DAMEEEE {(flags.Length == 0 ? PointsUntil.Absent : flags)}");
        log.Info($"DAMEEEE 2{round}");
        if (string.IsNullOrEmpty(nickname))
            return Skip(player, "no nickname", "", flags, total);
        if (TreeKey.Problem(nickname) is { } problem)
            return Skip(player, $"the nickname cannot name a node ({problem})", nickname, flags, total);
        if (!PointsUntil.CanCredit(flags, round))
            return new PlayerCredit(key, player.Points, CreditOutcome.AlreadyCredited, nickname, flags, total);

        var newTotal = total + player.Points;
        var update = new Dictionary<TreePath, string>
        {
            [TreePaths.Player(key)] = new Player(key, Player.PasswordMask, newTotal, nickname, "---------").ToJson(),
            [TreePaths.PointsOf(nickname)] = new Score(newTotal).ToJson(),
            [TreePaths.WeekPointsOf(round, nickname)] = new Score(player.Points).ToJson(),
            [TreePaths.PointsUntil(key)] = new User_Predic(PointsUntil.MarkCredited(flags, round)).ToJson(),
        };
        var refused = await writes.WriteAsync(update, reads.AsRead).WaitAsync(cancel);
        if (refused?.StatusCode == ConditionFailed)
            return null;
        if (refused is not null)
            return Skip(player, $"the service refused the update: {refused.Error}", nickname, flags, total);
        return new PlayerCredit(key, player.Points, CreditOutcome.Credited, nickname, flags, total);
    }

    private const int ConditionFailed = 412;
}

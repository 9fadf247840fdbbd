using League.Engine;
using League.Game.Data;
using League.Game.Platform;

namespace League.Game.ScoringTool;

/// <summary>How hard the upload pushes the service.</summary>
/// <param name="Concurrency">players credited at once</param>
/// <param name="ReadTimeLimit">how long one player's reads may take (with the client's retries) before the player is skipped</param>
public sealed record PointsUploadOptions(int Concurrency = 64, TimeSpan? ReadTimeLimit = null)
{
    public TimeSpan ReadLimit => ReadTimeLimit ?? TimeSpan.FromSeconds(30);
}

/// <summary>
/// Credits a calculated round to every player. Each player's nickname, points-until flags and
/// total are read for that player alone, and the four nodes are written in one atomic multi-path
/// update, so a player is never credited with another's values and a run stopped half-way can be
/// run again without counting anyone twice. A lease keeps two runs from crediting at once.
/// </summary>
public sealed class PointsUpload(TreeClient tree, IGameLog log, PointsUploadOptions? options = null)
{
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
        var lease = new ScoringLease(tree, holder, round);
        var refusal = await lease.AcquireAsync(cancel);
        if (refusal is not null)
            return new UploadSummary(round, [], RefusedBecause: refusal);

        var done = new PlayerCredit?[calculation.Players.Count];
        var cancelled = false;
        var writes = new CreditBatcher(tree, cancel);
        try
        {
            await Parallel.ForEachAsync(
                Enumerable.Range(0, calculation.Players.Count),
                new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, options.Concurrency), CancellationToken = cancel },
                async (i, ct) =>
                {
                    done[i] = await CreditAsync(calculation.Players[i], round, writes, ct);
                    onPlayer?.Invoke(done[i]!);
                });
        }
        catch (OperationCanceledException) when (cancel.IsCancellationRequested)
        {
            cancelled = true;
        }
        finally
        {
            await writes.QuietAsync();
            await lease.ReleaseAsync();
        }
        return new UploadSummary(round, done.Where(c => c is not null).Select(c => c!).ToArray(), Cancelled: cancelled);
    }

    private async Task<PlayerCredit> CreditAsync(PlayerRoundPoints player, int round, CreditBatcher writes, CancellationToken cancel)
    {
        var key = player.UserKey;
        PlayerCredit Skip(string reason, string nickname = "", string flags = "", int total = 0)
        {
            log.Info($"Player : {key} skipped: {reason}");
            return new PlayerCredit(key, player.Points, CreditOutcome.Skipped, nickname, flags, total, reason);
        }

        if (!TreeKey.IsAllowed(key))
            return Skip("the user key cannot name a node");

        PlayerReads reads;
        using (var limit = CancellationTokenSource.CreateLinkedTokenSource(cancel))
        {
            limit.CancelAfter(options.ReadLimit);
            try
            {
                reads = await PlayerReads.ReadAsync(tree, key, limit.Token);
            }
            catch (OperationCanceledException) when (!cancel.IsCancellationRequested)
            {
                return Skip($"its values did not arrive within {options.ReadLimit.TotalSeconds:0} s");
            }
        }
        if (reads.Fault is not null)
            return Skip(reads.Fault);

        var nickname = reads.Nickname;
        var flags = reads.PointsUntil;
        var total = reads.Total;
        log.Info($"add pointsss {key} {nickname} {player.Points}");
        log.Info($"DAMEEEE {(flags.Length == 0 ? PointsUntil.Absent : flags)}");
        log.Info($"DAMEEEE 2{round}");
        if (string.IsNullOrEmpty(nickname))
            return Skip("no nickname", flags: flags, total: total);
        if (TreeKey.Problem(nickname) is { } problem)
            return Skip($"the nickname cannot name a node ({problem})", nickname, flags, total);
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
        var refused = await writes.WriteAsync(update).WaitAsync(cancel);
        if (refused is not null)
            return Skip($"the service refused the update: {refused.Error}", nickname, flags, total);
        return new PlayerCredit(key, player.Points, CreditOutcome.Credited, nickname, flags, total);
    }
}

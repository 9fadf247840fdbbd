using System.Diagnostics.CodeAnalysis;
using League.Game.Data;
using League.Game.Platform;

namespace League.Game.ScoringTool;

/// <summary>
/// Sends the players' credit updates that are ready at the same moment as one multi-path update,
/// so a large league costs about a hundred durable writes instead of one per player. Each player's
/// nodes still land together or not at all; a refused batch is resent in halves, and those in
/// halves again, so that one refusal holds back nobody else and costs a few more updates rather
/// than one per player. Each player's update is conditional on the values read for that player,
/// and a batch carries all of its players' conditions.
/// </summary>
internal sealed class CreditBatcher(TreeClient tree, CancellationToken cancel, int sendersAtOnce = 2, int maxPlayers = CreditBatcher.MaxPlayers)
{
    /// <summary>
    /// Players in one update: the writer's cost per commit grows far slower than its players, and
    /// the body (about 600 bytes a player) stays well inside the service's limit.
    /// </summary>
    public const int MaxPlayers = 1000;

    private readonly Lock gate = new();
    private readonly List<Pending> queued = [];
    private readonly List<Task> sending = [];
    private int senders;

    /// <summary>Completes when the update has landed (null) or was refused.</summary>
    public Task<TreeWriteRefusal?> WriteAsync(IReadOnlyDictionary<TreePath, string> update, IReadOnlyDictionary<TreePath, string?> expected)
    {
        var pending = new Pending(update, expected);
        bool startSender;
        lock (gate)
        {
            queued.Add(pending);
            startSender = senders < sendersAtOnce;
            if (startSender)
                senders++;
        }
        if (startSender)
        {
            var sender = SendQueuedAsync();
            lock (gate)
                sending.Add(sender);
        }
        return pending.Done.Task;
    }

    /// <summary>Completes once no update is on its way any more, so a run ends only after its last write.</summary>
    public Task QuietAsync()
    {
        lock (gate)
            return Task.WhenAll(sending.ToArray());
    }

    private async Task SendQueuedAsync()
    {
        while (TakeBatch() is { } batch)
            await SendAsync(batch);
    }

    private List<Pending>? TakeBatch()
    {
        lock (gate)
        {
            if (queued.Count == 0)
            {
                senders--;
                return null;
            }
            // Two players naming the same node (a shared nickname) go in separate updates, in order.
            var paths = new HashSet<TreePath>();
            var batch = new List<Pending>();
            foreach (var pending in queued)
            {
                if (batch.Count == maxPlayers || pending.Update.Keys.Any(paths.Contains))
                    break;
                paths.UnionWith(pending.Update.Keys);
                batch.Add(pending);
            }
            queued.RemoveRange(0, batch.Count);
            return batch;
        }
    }

    [SuppressMessage("Design", "CA1031:Do not catch general exception types", Justification = "Any failure is handed to every waiter of the batch as its outcome.")]
    private async Task SendAsync(List<Pending> batch)
    {
        try
        {
            await SendOrSplitAsync(batch);
        }
        catch (OperationCanceledException)
        {
            foreach (var pending in batch)
                pending.Done.TrySetCanceled(cancel);
        }
        catch (Exception e)
        {
            foreach (var pending in batch)
                pending.Done.TrySetException(e);
        }
    }

    private async Task SendOrSplitAsync(List<Pending> batch)
    {
        var refusal = await tree.PatchIfAsync(TreePath.Root, Merge(batch, p => p.Update), Merge(batch, p => p.Expected), cancel);
        if (refusal is null || batch.Count == 1)
        {
            foreach (var pending in batch)
                pending.Done.TrySetResult(refusal);
            return;
        }
        var half = batch.Count / 2;
        await SendOrSplitAsync(batch[..half]);
        await SendOrSplitAsync(batch[half..]);
    }

    private static Dictionary<TreePath, T> Merge<T>(List<Pending> batch, Func<Pending, IReadOnlyDictionary<TreePath, T>> part)
    {
        var merged = new Dictionary<TreePath, T>();
        foreach (var pending in batch)
        {
            foreach (var (path, json) in part(pending))
                merged[path] = json;
        }
        return merged;
    }

    private sealed record Pending(IReadOnlyDictionary<TreePath, string> Update, IReadOnlyDictionary<TreePath, string?> Expected)
    {
        public TaskCompletionSource<TreeWriteRefusal?> Done { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);
    }
}

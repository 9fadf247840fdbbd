using System.Diagnostics.CodeAnalysis;
using League.Game.Data;

namespace League.Game.Platform;

public sealed partial class TreeClient
{
    private readonly Lock queueGate = new();
    private readonly LinkedList<PendingWrite> queue = new();
    private bool pumping;

    /// <summary>
    /// Waits until every write issued so far has been sent (or refused): true. False when <paramref name="cancel"/>
    /// fires first (at exit, with the service out of reach); the writes left are in <see cref="PendingWrites"/>.
    /// </summary>
    public async Task<bool> FlushAsync(CancellationToken cancel = default)
    {
        Task last;
        lock (queueGate)
            last = queue.Last?.Value.Done.Task ?? Task.CompletedTask;
        try
        {
            await last.WaitAsync(cancel);
            return true;
        }
        catch (OperationCanceledException) when (cancel.IsCancellationRequested)
        {
            return false;
        }
    }

    /// <summary>Writes still waiting to be sent, for the log at exit.</summary>
    public int PendingWrites
    {
        get
        {
            lock (queueGate)
                return queue.Count;
        }
    }

    internal void Enqueue(PendingWrite write)
    {
        if (ProblemOf(write) is { } problem)
        {
            log.Warning($"Not writing {write.Target}: {problem}");
            idle.Enter();
            Refuse(write, null, problem);
            idle.Exit();
            return;
        }
        lock (queueGate)
        {
            queue.AddLast(write);
            if (pumping)
                return;
            pumping = true;
        }
        idle.Enter();
        _ = PumpAsync();
    }

    private static string? ProblemOf(PendingWrite write) =>
        write.Effects.Select(e => TreeAddress.Problem(e.Key)).FirstOrDefault(p => p is not null)
        ?? TreeAddress.Problem(write.Target);

    /// <summary>What a read of <paramref name="path"/> must answer or await because of the queue.</summary>
    private (Task? WaitFor, string? RawJson) PendingValueOf(TreePath path)
    {
        lock (queueGate)
        {
            for (var node = queue.Last; node is not null; node = node.Previous)
            {
                var write = node.Value;
                if (!write.Touches(path))
                    continue;
                return write.DecidedValueAt(path) is { } value ? (null, value) : (write.Done.Task, null);
            }
        }
        return (null, null);
    }

    [SuppressMessage("Design", "CA1031:Do not catch general exception types", Justification = "A write that fails in any way is logged and the queue moves on to the next one.")]
    private async Task PumpAsync()
    {
        while (true)
        {
            PendingWrite write;
            lock (queueGate)
            {
                if (queue.First is null)
                {
                    pumping = false;
                    break;
                }
                write = queue.First.Value;
            }
            Action? outcome = null;
            try
            {
                outcome = await SendUntilSettledAsync(write);
            }
            catch (OperationCanceledException) when (shutdown.IsCancellationRequested)
            {
                log.Warning($"The write of {write.Target} was dropped at shutdown");
            }
            catch (Exception e)
            {
                log.Error($"Writing {write.Target} failed: {e}");
            }
            lock (queueGate)
                queue.RemoveFirst();
            // Told only once the write has left the queue, so a read made on hearing of a refusal never answers the refused value.
            if (outcome is not null)
                Deliver(outcome);
            write.Done.TrySetResult();
        }
        idle.Exit();
    }

    /// <summary>Sends the write until the service settles it; answers what its caller is to be told, if anything.</summary>
    private async Task<Action?> SendUntilSettledAsync(PendingWrite write)
    {
        for (var attempt = 0; ; attempt++)
        {
            var response = await SendAsync(() => Request(write.Method, write.Target, Utf8(write.Body), write.CreateOnly), shutdown.Token, successBody: false);
            if (response.IsSuccess)
                return write.OnCreated is { } created ? () => created(true) : null;
            if (response.StatusCode == 412 && write.CreateOnly)
                return write.OnCreated is { } taken ? () => taken(false) : null;
            if (response.IsFinal)
            {
                log.Warning($"The tree refused the write of {write.Target} ({response.StatusCode}): {response.Error}");
                var refusal = new TreeWriteRefusal(write.Target.ToString(), response.StatusCode, response.Error);
                return () =>
                {
                    write.OnRefused?.Invoke(refusal);
                    write.OnCreated?.Invoke(false);
                };
            }
            if (attempt == 0)
                log.Info($"Writing {write.Target} failed ({response.Error}); retrying");
            await options.Delay(NextDelay(attempt), shutdown.Token);
        }
    }

    private void Refuse(PendingWrite write, int? statusCode, string error)
    {
        var refusal = new TreeWriteRefusal(write.Target.ToString(), statusCode, error);
        if (write.OnRefused is { } refused)
            Deliver(() => refused(refusal));
        if (write.OnCreated is { } created)
            Deliver(() => created(false));
    }
}

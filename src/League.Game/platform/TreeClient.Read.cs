/*
 * Reads one node, either with a callback and a cancellable handle or as an awaited task. Both ways
 * run the same loop, which first looks at this client's own pending writes and asks the service
 * only when they do not settle the value. Each read marks the client busy from its start until its
 * result is handed over or dropped, and stops when its caller cancels or the client shuts down.
 */
using System.Diagnostics.CodeAnalysis;
using League.Game.Data;

namespace League.Game.Platform;

public sealed partial class TreeClient
{
    internal ReadHandle Read(TreePath path, Action<TreeReadResult> onDone, bool retry)
    {
        var handle = new ReadHandle();
        // Entered before the task starts, so the client already counts as busy when Read returns;
        // RunReadAsync makes the matching Exit in its finally block.
        idle.Enter();
        _ = RunReadAsync(path, onDone, retry, handle);
        return handle;
    }

    /// <summary>
    /// Cancellation or shutdown reaches the awaiting caller as an OperationCanceledException,
    /// whereas the callback form ends quietly without an answer.
    /// </summary>
    internal async Task<TreeReadResult> ReadAsync(TreePath path, CancellationToken cancel)
    {
        idle.Enter();
        try
        {
            using var linked = CancellationTokenSource.CreateLinkedTokenSource(cancel, shutdown.Token);
            return await ReadUntilAnsweredAsync(path, retry: true, linked.Token);
        }
        finally
        {
            idle.Exit();
        }
    }

    [SuppressMessage("Design", "CA1031:Do not catch general exception types", Justification = "A read that fails in any way is logged; the game goes on without its answer.")]
    private async Task RunReadAsync(TreePath path, Action<TreeReadResult> onDone, bool retry, ReadHandle handle)
    {
        try
        {
            using var linked = CancellationTokenSource.CreateLinkedTokenSource(handle.Token, shutdown.Token);
            var result = await ReadUntilAnsweredAsync(path, retry, linked.Token);
            if (!handle.IsCancelled)
                Deliver(() => onDone(result));
        }
        catch (OperationCanceledException)
        {
            // Nobody wants this answer any more.
        }
        catch (Exception e)
        {
            log.Error($"Reading {path} failed: {e}");
            // The reader still gets an answer, so nothing waits for ever on it.
            if (!handle.IsCancelled)
                Deliver(() => onDone(TreeReadResult.Failed(e.Message)));
        }
        finally
        {
            idle.Exit();
        }
    }

    private async Task<TreeReadResult> ReadUntilAnsweredAsync(TreePath path, bool retry, CancellationToken cancel)
    {
        if (TreeAddress.Problem(path) is { } problem)
        {
            log.Warning($"Not reading {path}: {problem}");
            // The null status tells a path rejected here, with no request sent, from a refusal by
            // the service.
            return TreeReadResult.Refused(null, problem);
        }
        for (var attempt = 0; ; attempt++)
        {
            cancel.ThrowIfCancellationRequested();
            // Looked up again on every pass, because a write may have been queued during the last
            // wait or delay.
            var pending = PendingValueOf(path);
            if (pending.WaitFor is { } write)
            {
                await write.WaitAsync(cancel);
                // Offsets the loop's increment, so waiting for a write uses up no attempt: 0
                // becomes -1, then 0 again, and a first network failure is still logged and gets
                // the first delay.
                attempt--;
                continue;
            }
            if (pending.RawJson is { } written)
                return TreeReadResult.FromLocal(written);

            // The lambda builds a new message for each send, since HttpClient refuses to send the
            // same one twice.
            var response = await SendAsync(() => new HttpRequestMessage(HttpMethod.Get, TreeAddress.For(RootAddress, path)), cancel);
            if (response.IsSuccess)
                return TreeReadResult.FromService(response.Body);
            if (response.IsFinal)
            {
                log.Warning($"The tree refused the read of {path} ({response.StatusCode}): {response.Error}");
                return TreeReadResult.Refused(response.StatusCode, response.Error);
            }
            // Without retry, the first failure that is not final ends the read as Failed, which
            // stays distinct from Refused.
            if (!retry)
                return TreeReadResult.Failed(response.Error);
            if (attempt == 0)
                log.Info($"Reading {path} failed ({response.Error}); retrying");
            await options.Delay(NextDelay(attempt), cancel);
        }
    }
}

using System.Diagnostics.CodeAnalysis;
using League.Game.Data;

namespace League.Game.Platform;

/// <summary>
/// Queries of a node's children (an ordered query or a pick of named children), for work off the frame loop. A
/// query waits for this client's queued writes at, above or below the node, so it sees them; it is retried like a
/// read, and a refusal (a bad query is 400) is final.
/// </summary>
public sealed partial class TreeClient
{
    internal async Task<TreeReadResult> QueryAsync(TreePath path, ChildQuery query, CancellationToken cancel)
    {
        idle.Enter();
        try
        {
            using var linked = CancellationTokenSource.CreateLinkedTokenSource(cancel, shutdown.Token);
            return await QueryUntilAnsweredAsync(path, query.ToQueryString(), linked.Token);
        }
        finally
        {
            idle.Exit();
        }
    }

    /// <summary>
    /// Runs <paramref name="work"/> off the frame loop and hands its result to <paramref name="onDone"/> on the frame
    /// thread; the client counts as busy until then, so a test awaiting it sees the result delivered.
    /// </summary>
    [SuppressMessage("Design", "CA1031:Do not catch general exception types", Justification = "Work that fails in any way is logged; the game goes on without its result.")]
    internal ReadHandle RunOffFrame<T>(string what, Func<CancellationToken, Task<T>> work, Action<T> onDone)
    {
        var handle = new ReadHandle();
        idle.Enter();
        _ = Task.Run(async () =>
        {
            try
            {
                using var linked = CancellationTokenSource.CreateLinkedTokenSource(handle.Token, shutdown.Token);
                var result = await work(linked.Token);
                if (!handle.IsCancelled)
                    Deliver(() => onDone(result));
            }
            catch (OperationCanceledException)
            {
                // Nobody wants this result any more.
            }
            catch (Exception e)
            {
                log.Error($"{what} failed: {e}");
            }
            finally
            {
                idle.Exit();
            }
        });
        return handle;
    }

    private async Task<TreeReadResult> QueryUntilAnsweredAsync(TreePath path, string queryString, CancellationToken cancel)
    {
        if (TreeAddress.Problem(path) is { } problem)
        {
            log.Warning($"Not querying {path}: {problem}");
            return TreeReadResult.Refused(null, problem);
        }
        var address = new Uri(TreeAddress.For(RootAddress, path).AbsoluteUri + queryString);
        for (var attempt = 0; ; attempt++)
        {
            cancel.ThrowIfCancellationRequested();
            if (PendingWriteTouching(path) is { } write)
            {
                await write.WaitAsync(cancel);
                attempt--;
                continue;
            }
            var response = await SendAsync(() => new HttpRequestMessage(HttpMethod.Get, address), cancel);
            if (response.IsSuccess)
                return TreeReadResult.FromService(response.Body);
            if (response.IsFinal)
            {
                log.Warning($"The tree refused the query {path}{queryString} ({response.StatusCode}): {response.Error}");
                return TreeReadResult.Refused(response.StatusCode, response.Error);
            }
            if (attempt == 0)
                log.Info($"Querying {path} failed ({response.Error}); retrying");
            await options.Delay(NextDelay(attempt), cancel);
        }
    }

    /// <summary>The last queued write at, above or below <paramref name="path"/>, whose value a query cannot answer by itself.</summary>
    private Task? PendingWriteTouching(TreePath path)
    {
        lock (queueGate)
        {
            for (var node = queue.Last; node is not null; node = node.Previous)
            {
                if (node.Value.Touches(path))
                    return node.Value.Done.Task;
            }
        }
        return null;
    }
}

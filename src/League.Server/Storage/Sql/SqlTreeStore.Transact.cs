using System.Data.Common;
using System.Diagnostics.CodeAnalysis;

namespace League.Server.Storage.Sql;

internal abstract partial class SqlTreeStore
{
    private const int TransientAttempts = 10;
    private static readonly TimeSpan GatherWait = TimeSpan.FromMicroseconds(100);

    public Task<T> TransactAsync<T>(Func<ITreeTransaction, T> work, CancellationToken cancellationToken = default)
    {
        var pending = new PendingWork<T>(work, cancellationToken);
        try
        {
            _queue.Add(pending, CancellationToken.None);
        }
        catch (Exception closed) when (closed is InvalidOperationException or ObjectDisposedException)
        {
            throw new ObjectDisposedException(GetType().Name, "The tree store is closed.");
        }
        return pending.Task;
    }

    // Runs on its own thread: every write waits for this loop, so it must not wait for a pool thread to wake it.
    private void RunWriter()
    {
        try
        {
            var batch = new List<PendingWork>();
            var previous = 0;
            foreach (var first in _queue.GetConsumingEnumerable())
            {
                batch.Clear();
                Take(batch, first);
                Gather(batch, previous);
                previous = batch.Count;
                if (batch.Count > 0)
                    RunBatch(batch);
            }
        }
        finally
        {
            _writerDone.TrySetResult();
        }
    }

    /// <summary>
    /// Takes what is queued; while fewer have come than the last batch held, waits a few microseconds
    /// more, since the callers answered by that commit are on their way back and one commit is far
    /// cheaper than several.
    /// </summary>
    private void Gather(List<PendingWork> batch, int previous)
    {
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        var spinner = new SpinWait();
        while (batch.Count < MaxBatch)
        {
            if (_queue.TryTake(out var next))
            {
                Take(batch, next);
                continue;
            }
            if (batch.Count >= previous || System.Diagnostics.Stopwatch.GetElapsedTime(started) > GatherWait)
                return;
            spinner.SpinOnce(sleep1Threshold: -1);
        }
    }

    private static void Take(List<PendingWork> batch, PendingWork pending)
    {
        if (pending.IsCancellationRequested)
            pending.Cancel();
        else
            batch.Add(pending);
    }

    [SuppressMessage("Design", "CA1031:Do not catch general exception types", Justification = "A storage failure is handed to the waiting write, after a retry or a split of the batch.")]
    private void RunBatch(IReadOnlyList<PendingWork> batch)
    {
        for (var attempt = 1; ; attempt++)
        {
            try
            {
                CommitTogether(batch);
                return;
            }
            catch (Exception exception) when (IsTransient(exception) && attempt < TransientAttempts)
            {
            }
            catch (Exception) when (batch.Count > 1)
            {
                // One item's storage failure must not fail the others: give each its own transaction.
                foreach (var pending in batch)
                    RunBatch([pending]);
                return;
            }
            catch (Exception exception)
            {
                batch[0].Fail(exception);
                return;
            }
        }
    }

    /// <summary>
    /// Runs the batch in one transaction. A work that throws after writing rolls the transaction back
    /// and the rest run again without it (cheaper than a savepoint around every item, since works
    /// rarely throw); its caller learns why once the others are committed.
    /// </summary>
    private void CommitTogether(IReadOnlyList<PendingWork> batch)
    {
        var refused = new HashSet<PendingWork>();
        while (!TryCommit(batch, refused))
        {
        }
        foreach (var pending in batch)
            pending.Complete();
    }

    [SuppressMessage("Design", "CA1031:Do not catch general exception types", Justification = "One item's failure refuses that item alone; storage failures are rethrown.")]
    private bool TryCommit(IReadOnlyList<PendingWork> batch, HashSet<PendingWork> refused)
    {
        using var transaction = _writer!.BeginTransaction(WriteIsolation);
        _statements!.Enlist(transaction);
        _orders!.Enlist(transaction);
        var tree = new SqlTreeTransaction(transaction, _statements, _orders);
        foreach (var pending in batch)
        {
            if (refused.Contains(pending))
                continue;
            var writtenBefore = tree.Written.Count;
            try
            {
                pending.Run(tree);
            }
            catch (DbException)
            {
                throw;
            }
            catch (Exception exception)
            {
                pending.Refuse(exception);
                refused.Add(pending);
                if (tree.Written.Count > writtenBefore)
                {
                    transaction.Rollback();
                    return false;
                }
            }
        }
        _orders.WriteTallies();
        if (tree.Written.Count > 0)
            BeforeCommit(tree, transaction);
        transaction.Commit();
        if (tree.Written.Count > 0)
            AfterCommit(tree.Written);
        return true;
    }

    /// <summary>The engine's last word inside a batch that writes, on the writer's transaction.</summary>
    protected virtual void BeforeCommit(SqlTreeTransaction tree, DbTransaction transaction)
    {
    }

    /// <summary>Runs once a writing batch is durable, before any of its callers is answered.</summary>
    protected virtual void AfterCommit(IReadOnlyList<TreePath> written)
    {
    }

    private abstract class PendingWork
    {
        public abstract bool IsCancellationRequested { get; }

        public abstract void Run(ITreeTransaction tree);

        /// <summary>The work itself failed; its writes are not committed and its caller learns why after the commit.</summary>
        public abstract void Refuse(Exception exception);

        public abstract void Complete();

        public abstract void Fail(Exception exception);

        public abstract void Cancel();
    }

    private sealed class PendingWork<T>(Func<ITreeTransaction, T> work, CancellationToken cancellationToken) : PendingWork
    {
        private readonly TaskCompletionSource<T> _completion = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private T? _result;
        private Exception? _refusal;

        public Task<T> Task => _completion.Task;

        public override bool IsCancellationRequested => cancellationToken.IsCancellationRequested;

        public override void Run(ITreeTransaction tree)
        {
            _refusal = null;
            _result = work(tree);
        }

        public override void Refuse(Exception exception) => _refusal = exception;

        public override void Complete()
        {
            if (_refusal is not null)
                _completion.TrySetException(_refusal);
            else
                _completion.TrySetResult(_result!);
        }

        public override void Fail(Exception exception) => _completion.TrySetException(exception);

        public override void Cancel() => _completion.TrySetCanceled(cancellationToken);
    }
}

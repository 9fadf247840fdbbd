using System.Data;
using System.Data.Common;
using System.Collections.Concurrent;
using League.Server.Tree.Query;

namespace League.Server.Storage.Sql;

/// <summary>
/// The tree kept as one row per leaf (path bytes, JSON text) in any SQL engine of the common
/// subset. Writes are queued to one writer that commits them in groups: everything queued while
/// the previous commit was being made durable goes into the next transaction, and every caller
/// is answered after that commit.
/// </summary>
internal abstract partial class SqlTreeStore : ITreeStore
{
    private const int MaxBatch = 512;

    private readonly BlockingCollection<PendingWork> _queue = new(new ConcurrentQueue<PendingWork>());
    private readonly TaskCompletionSource _writerDone = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private DbConnection? _writer;
    private WriterStatements? _statements;
    private OrderIndex? _orders;
    private Thread? _writerThread;
    private int _disposed;

    /// <summary>In-memory engines have one connection only, so their reads queue with the writes.</summary>
    protected abstract bool ReadsThroughWriter { get; }

    protected virtual IsolationLevel WriteIsolation => IsolationLevel.Serializable;

    /// <summary>An open connection: the writer's, or one for a read beside it.</summary>
    protected abstract Task<DbConnection> OpenConnectionAsync(CancellationToken cancellationToken);

    /// <summary>Engine settings for the writer connection and the table, run once at open.</summary>
    protected abstract IEnumerable<string> SetupStatements { get; }

    /// <summary>The engine's column types for bytes and for double-precision numbers.</summary>
    protected abstract (string Bytes, string Double) ColumnTypes { get; }

    /// <summary>The engine's own deletes and inserts on the writer connection, when it has cheaper ones than its commands.</summary>
    protected virtual ILeafWrites? NativeLeafWrites(DbConnection writer) => null;

    /// <summary>The engine's own calls for the index upkeep's per-child statements, when it has cheaper ones than its commands.</summary>
    protected virtual IOrderWrites? NativeOrderWrites(DbConnection writer) => null;

    /// <summary>True for a failure that a fresh attempt of the same transaction may not meet (a conflict with another instance).</summary>
    protected virtual bool IsTransient(Exception exception) => false;

    protected async Task OpenAsync(IReadOnlyList<TreeIndex> indexes, CancellationToken cancellationToken)
    {
        _writer = await OpenConnectionAsync(cancellationToken);
        foreach (var statement in SetupStatements.Concat(OrderIndexSql.CreateStatements(ColumnTypes.Bytes, ColumnTypes.Double)))
        {
            await using var command = _writer.CreateCommand();
            command.CommandText = statement;
            await command.ExecuteNonQueryAsync(cancellationToken);
        }
        _statements = new WriterStatements(_writer, NativeLeafWrites(_writer));
        _orders = new OrderIndex(_writer, indexes, NativeOrderWrites(_writer));
        _writerThread = new Thread(RunWriter) { IsBackground = true, Name = "League tree writer" };
        _writerThread.Start();
        await TransactAsync(tx =>
        {
            ((SqlTreeTransaction)tx).RebuildIndexesIfChanged();
            return true;
        }, cancellationToken);
    }

    public async ValueTask DisposeAsync()
    {
        if (Interlocked.Exchange(ref _disposed, 1) == 1)
            return;
        _queue.CompleteAdding();
        if (_writerThread is not null)
            await _writerDone.Task;
        _queue.Dispose();
        _statements?.Dispose();
        _orders?.Dispose();
        if (_writer is not null)
            await _writer.DisposeAsync();
        await DisposeEngineAsync();
        GC.SuppressFinalize(this);
    }

    protected virtual ValueTask DisposeEngineAsync() => ValueTask.CompletedTask;
}

using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using League.Server.Storage.Sql;
using League.Server.Tree;

namespace League.Server.Storage.Sqlite;

internal sealed partial class SqliteTreeStore
{
    private readonly ConcurrentBag<SqliteReader> _readers = [];
    private volatile bool _closed;

    /// <summary>
    /// Reads the node with the file's version in one snapshot. A big node unchanged since it was last
    /// read comes from the cache; otherwise the range is stepped with SQLite's own calls, handing
    /// the row bytes to the JSON writer without a copy per row.
    /// </summary>
    [SuppressMessage("Reliability", "CA2000:Dispose objects before losing scope", Justification = "A pooled reader: returned to the pool, or disposed in the finally block.")]
    public override Task<byte[]> ReadJsonAsync(TreePath path, CancellationToken cancellationToken = default)
    {
        if (_inMemory)
            return base.ReadJsonAsync(path, cancellationToken);
        var reader = _readers.TryTake(out var idle) ? idle : new SqliteReader(_connectionString);
        var returned = false;
        try
        {
            var prefix = LeafKey.Encode(path);
            long? version;
            var json = _cache.Holds(path)
                ? reader.ReadJson(prefix, current => _cache.TryGet(path, current, out var cached) ? cached : null, out version, cancellationToken)
                : reader.ReadRange(prefix, out version, cancellationToken);
            if (version is { } read)
                _cache.Offer(path, json, read);
            if (!reader.IsBroken)
            {
                Return(reader);
                returned = true;
            }
            return Task.FromResult(json);
        }
        finally
        {
            // A reader that failed mid-way is not trusted again.
            if (!returned)
                reader.Dispose();
        }
    }

    private void Return(SqliteReader reader)
    {
        _readers.Add(reader);
        if (_closed)
            DisposeReaders();
    }

    private void DisposeReaders()
    {
        while (_readers.TryTake(out var reader))
            reader.Dispose();
    }

    protected override ValueTask DisposeEngineAsync()
    {
        _closed = true;
        DisposeReaders();
        return ValueTask.CompletedTask;
    }
}

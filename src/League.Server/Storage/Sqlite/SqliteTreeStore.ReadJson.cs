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
    /// A node unchanged since it was last read comes from the cache after one look at the file's
    /// version; otherwise the range is stepped with SQLite's own calls, handing the row bytes to the
    /// JSON writer without a copy per row, and the answer is kept with the version it was read at.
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
            byte[] json;
            if (!_cache.TryGet(path, reader.ReadVersion(), out json))
            {
                var writer = reader.ReadRange(LeafKey.Encode(path), out var version, cancellationToken);
                json = writer.ToArray();
                if (version is { } read)
                    _cache.Offer(path, json, writer.MemberStarts, read);
            }
            Return(reader);
            returned = true;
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

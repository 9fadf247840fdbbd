using League.Server.Storage.Sql;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace League.Server.Storage.Sqlite;

/// <summary>
/// A read-only connection with its statements prepared once; the store keeps a few and lends them
/// to reads, since preparing SQL costs more than reading a leaf.
/// </summary>
internal sealed class SqliteReader : IDisposable
{
    private readonly SqliteConnection _connection;
    private readonly sqlite3 _handle;
    private readonly sqlite3_stmt _range;
    private readonly sqlite3_stmt _version;

    public SqliteReader(string connectionString)
    {
        _connection = new SqliteConnection(new SqliteConnectionStringBuilder(connectionString) { Pooling = false, Mode = SqliteOpenMode.ReadOnly }.ToString());
        _connection.Open();
        _handle = _connection.Handle!;
        // Readers rarely wait in WAL mode (while a killed writer's log is recovered); then they wait, not fail.
        raw.sqlite3_busy_timeout(_handle, 30_000);
        Check(raw.sqlite3_prepare_v2(_handle,
            "SELECT path, value, (SELECT version FROM tree_version WHERE id = 1) FROM tree_leaf WHERE path >= ?1 AND path < ?2 ORDER BY path",
            out _range));
        Check(raw.sqlite3_prepare_v2(_handle, "SELECT version FROM tree_version WHERE id = 1", out _version));
    }

    /// <summary>The version of the file's last commit, read as one statement of its own.</summary>
    public long ReadVersion() => SqliteCalls.SingleInt64(_handle, _version);

    /// <summary>The node's JSON written from its rows and, when it has rows, the version it was read at (one statement, one snapshot).</summary>
    public LeafJsonWriter ReadRange(byte[] prefix, out long? version, CancellationToken cancellationToken)
    {
        try
        {
            // An empty span would bind NULL, and nothing compares with NULL.
            Check(prefix.Length == 0 ? raw.sqlite3_bind_zeroblob(_range, 1, 0) : raw.sqlite3_bind_blob(_range, 1, prefix));
            Check(raw.sqlite3_bind_blob(_range, 2, LeafKey.RangeEnd(prefix)));
            var writer = new LeafJsonWriter(prefix.Length);
            version = null;
            int step;
            while ((step = raw.sqlite3_step(_range)) == raw.SQLITE_ROW)
            {
                cancellationToken.ThrowIfCancellationRequested();
                version ??= raw.sqlite3_column_int64(_range, 2);
                writer.Add(raw.sqlite3_column_blob(_range, 0), raw.sqlite3_column_blob(_range, 1));
            }
            Check(step, raw.SQLITE_DONE);
            return writer;
        }
        finally
        {
            // A statement left mid-way would hold its snapshot and keep the log from being checkpointed.
            raw.sqlite3_reset(_range);
            raw.sqlite3_clear_bindings(_range);
        }
    }

    public void Dispose()
    {
        _range.Dispose();
        _version.Dispose();
        _connection.Dispose();
    }

    private void Check(int result, int expected = raw.SQLITE_OK) => SqliteCalls.Check(_handle, result, expected);
}

using League.Server.Storage.Sql;
using League.Server.Tree;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace League.Server.Storage.Sqlite;

internal sealed partial class SqliteTreeStore
{
    /// <summary>
    /// Reads the node with the file's version in one snapshot. A big node unchanged since it was last
    /// read comes from the cache; otherwise the range is stepped with SQLite's own calls, handing
    /// the row bytes to the JSON writer without a copy per row.
    /// </summary>
    public override Task<byte[]> ReadJsonAsync(TreePath path, CancellationToken cancellationToken = default)
    {
        if (_inMemory)
            return base.ReadJsonAsync(path, cancellationToken);
        using var connection = new SqliteConnection(_connectionString);
        connection.Open();
        if (_cache.Holds(path))
        {
            using var snapshot = connection.BeginTransaction(deferred: true);
            using var versionQuery = connection.CreateCommand();
            versionQuery.Transaction = snapshot;
            versionQuery.CommandText = "SELECT version FROM tree_version WHERE id = 1";
            if (_cache.TryGet(path, (long)versionQuery.ExecuteScalar()!, out var cached))
                return Task.FromResult(cached);
        }
        var (json, version) = ReadRange(connection, LeafKey.Encode(path), cancellationToken);
        if (version is { } read)
            _cache.Offer(path, json, read);
        return Task.FromResult(json);
    }

    /// <summary>The node's JSON and, when it has rows, the version it was read at (one statement, one snapshot).</summary>
    private static (byte[] Json, long? Version) ReadRange(SqliteConnection connection, byte[] prefix, CancellationToken cancellationToken)
    {
        var handle = connection.Handle!;
        Check(handle, raw.sqlite3_prepare_v2(handle,
            "SELECT path, value, (SELECT version FROM tree_version WHERE id = 1) FROM tree_leaf WHERE path >= ?1 AND path < ?2 ORDER BY path",
            out var statement));
        using (statement)
        {
            // An empty span would bind NULL, and nothing compares with NULL.
            Check(handle, prefix.Length == 0 ? raw.sqlite3_bind_zeroblob(statement, 1, 0) : raw.sqlite3_bind_blob(statement, 1, prefix));
            Check(handle, raw.sqlite3_bind_blob(statement, 2, LeafKey.RangeEnd(prefix)));
            var writer = new LeafJsonWriter(prefix.Length);
            long? version = null;
            int step;
            while ((step = raw.sqlite3_step(statement)) == raw.SQLITE_ROW)
            {
                cancellationToken.ThrowIfCancellationRequested();
                version ??= raw.sqlite3_column_int64(statement, 2);
                writer.Add(raw.sqlite3_column_blob(statement, 0), raw.sqlite3_column_blob(statement, 1));
            }
            if (step != raw.SQLITE_DONE)
                Check(handle, step);
            return (writer.ToArray(), version);
        }
    }

    private static void Check(sqlite3 handle, int result)
    {
        if (result != raw.SQLITE_OK)
            throw new SqliteException(raw.sqlite3_errmsg(handle).utf8_to_string(), result);
    }
}

using System.Data.Common;
using League.Server.Storage.Sql;
using League.Server.Tree;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace League.Server.Storage.Sqlite;

/// <summary>
/// The tree in a SQLite file (WAL, synchronous=FULL: a commit is on disk before it is answered),
/// or in memory for tests. Readers use their own pooled connections and see the last commit.
/// </summary>
internal sealed class SqliteTreeStore : SqlTreeStore
{
    public const string FileName = "tree.db";

    private readonly string _connectionString;
    private readonly bool _inMemory;

    private SqliteTreeStore(string connectionString, bool inMemory)
    {
        _connectionString = connectionString;
        _inMemory = inMemory;
    }

    /// <summary>Opens (creating when needed) the tree file in a folder.</summary>
    public static async Task<SqliteTreeStore> OpenFileAsync(string directory, CancellationToken cancellationToken = default)
    {
        Directory.CreateDirectory(directory);
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = Path.Combine(directory, FileName),
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
        };
        var store = new SqliteTreeStore(builder.ToString(), inMemory: false);
        await store.OpenAsync(cancellationToken);
        return store;
    }

    /// <summary>A private tree that lives as long as the store.</summary>
    public static async Task<SqliteTreeStore> OpenInMemoryAsync(CancellationToken cancellationToken = default)
    {
        var store = new SqliteTreeStore("Data Source=:memory:", inMemory: true);
        await store.OpenAsync(cancellationToken);
        return store;
    }

    protected override bool ReadsThroughWriter => _inMemory;

    /// <summary>
    /// Steps the range with SQLite's own calls, handing the row bytes to the JSON writer without a
    /// copy per row: a node of 100,000 children is read in a fraction of the time.
    /// </summary>
    public override Task<byte[]> ReadJsonAsync(TreePath path, CancellationToken cancellationToken = default)
    {
        if (_inMemory)
            return base.ReadJsonAsync(path, cancellationToken);
        var prefix = LeafKey.Encode(path);
        using var connection = new SqliteConnection(_connectionString);
        connection.Open();
        var handle = connection.Handle!;
        // Readers rarely wait in WAL mode (only while a crashed writer's log is recovered); then they wait, not fail.
        raw.sqlite3_busy_timeout(handle, 30_000);
        Check(handle, raw.sqlite3_prepare_v2(handle, "SELECT path, value FROM tree_leaf WHERE path >= ?1 AND path < ?2 ORDER BY path", out var statement));
        using (statement)
        {
            // An empty span would bind NULL, and nothing compares with NULL.
            Check(handle, prefix.Length == 0 ? raw.sqlite3_bind_zeroblob(statement, 1, 0) : raw.sqlite3_bind_blob(statement, 1, prefix));
            Check(handle, raw.sqlite3_bind_blob(statement, 2, LeafKey.RangeEnd(prefix)));
            var writer = new LeafJsonWriter(prefix.Length);
            int step;
            while ((step = raw.sqlite3_step(statement)) == raw.SQLITE_ROW)
            {
                cancellationToken.ThrowIfCancellationRequested();
                writer.Add(raw.sqlite3_column_blob(statement, 0), raw.sqlite3_column_blob(statement, 1));
            }
            if (step != raw.SQLITE_DONE)
                Check(handle, step);
            return Task.FromResult(writer.ToArray());
        }
    }

    private static void Check(sqlite3 handle, int result)
    {
        if (result != raw.SQLITE_OK)
            throw new SqliteException(raw.sqlite3_errmsg(handle).utf8_to_string(), result);
    }

    // SQLite's async reads are synchronous underneath; skipping the task per row is a large share of a big read.
    protected override Task ReadRowsAsync(DbDataReader reader, Action<byte[], string> row, CancellationToken cancellationToken)
    {
        while (reader.Read())
            row(reader.GetFieldValue<byte[]>(0), reader.GetString(1));
        return Task.CompletedTask;
    }

    protected override DbConnection CreateConnection() => new SqliteConnection(_connectionString);

    protected override IEnumerable<string> SetupStatements =>
    [
        "PRAGMA journal_mode=WAL",
        "PRAGMA synchronous=FULL",
        LeafSql.CreateTable("BLOB") + " WITHOUT ROWID",
    ];
}

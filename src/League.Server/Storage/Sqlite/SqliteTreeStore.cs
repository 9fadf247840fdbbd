using System.Data.Common;
using League.Server.Storage.Sql;
using League.Server.Tree;
using League.Server.Tree.Query;
using Microsoft.Data.Sqlite;

namespace League.Server.Storage.Sqlite;

/// <summary>
/// The tree in a SQLite file (WAL, synchronous=FULL: a commit is on disk before it is answered),
/// or in memory for tests. Readers use their own pooled connections and see the last commit.
/// </summary>
internal sealed partial class SqliteTreeStore : SqlTreeStore
{
    public const string FileName = "tree.db";

    private readonly string _connectionString;
    private readonly bool _inMemory;
    private readonly NodeJsonCache _cache = new();
    private long _committingVersion;
    private List<(TreePath Child, byte[] Json)> _patches = [];

    private SqliteTreeStore(string connectionString, bool inMemory)
    {
        _connectionString = connectionString;
        _inMemory = inMemory;
    }

    /// <summary>Opens (creating when needed) the tree file in a folder.</summary>
    public static async Task<SqliteTreeStore> OpenFileAsync(string directory, IReadOnlyList<TreeIndex>? indexes = null, CancellationToken cancellationToken = default)
    {
        Directory.CreateDirectory(directory);
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = Path.Combine(directory, FileName),
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
        };
        var store = new SqliteTreeStore(builder.ToString(), inMemory: false);
        await store.OpenAsync(indexes ?? [], cancellationToken);
        return store;
    }

    /// <summary>A private tree that lives as long as the store.</summary>
    public static async Task<SqliteTreeStore> OpenInMemoryAsync(IReadOnlyList<TreeIndex>? indexes = null, CancellationToken cancellationToken = default)
    {
        var store = new SqliteTreeStore("Data Source=:memory:", inMemory: true);
        await store.OpenAsync(indexes ?? [], cancellationToken);
        return store;
    }

    protected override bool ReadsThroughWriter => _inMemory;

    protected override (string Bytes, string Double) ColumnTypes => ("BLOB", "REAL");

    // SQLite's async reads are synchronous underneath; skipping the task per row is a large share of a big read.
    protected override Task ReadRowsAsync(DbDataReader reader, Action<byte[], string> row, CancellationToken cancellationToken)
    {
        while (reader.Read())
            row(reader.GetFieldValue<byte[]>(0), reader.GetString(1));
        return Task.CompletedTask;
    }

    protected override async Task<DbConnection> OpenConnectionAsync(CancellationToken cancellationToken)
    {
        var connection = new SqliteConnection(_connectionString);
        try
        {
            await connection.OpenAsync(cancellationToken);
            return connection;
        }
        catch
        {
            await connection.DisposeAsync();
            throw;
        }
    }

    protected override ILeafWrites? NativeLeafWrites(DbConnection writer) => new SqliteLeafWrites((SqliteConnection)writer);

    protected override IEnumerable<string> SetupStatements =>
    [
        "PRAGMA journal_mode=WAL",
        "PRAGMA synchronous=FULL",
        LeafSql.CreateTable("BLOB") + " WITHOUT ROWID",
        "CREATE TABLE IF NOT EXISTS tree_version (id INTEGER PRIMARY KEY CHECK (id = 1), version INTEGER NOT NULL)",
        "INSERT OR IGNORE INTO tree_version (id, version) VALUES (1, 0)",
    ];

    // Every writing commit gets the next version, so readers can tell whether a cached node is still current;
    // the rewritten children of cached big nodes are read as this commit leaves them, to patch those nodes.
    protected override void BeforeCommit(SqlTreeTransaction tree, DbTransaction transaction)
    {
        using var command = transaction.Connection!.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = "UPDATE tree_version SET version = version + 1 WHERE id = 1 RETURNING version";
        _committingVersion = (long)command.ExecuteScalar()!;
        _patches = [.. _cache.ChildrenToPatch(tree.Written).Select(child => (child, tree.ReadJson(child)))];
    }

    protected override void AfterCommit(IReadOnlyList<TreePath> written) => _cache.Committed(_committingVersion, written, _patches);
}

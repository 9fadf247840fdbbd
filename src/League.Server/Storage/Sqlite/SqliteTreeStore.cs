using System.Data.Common;
using League.Server.Storage.Sql;
using Microsoft.Data.Sqlite;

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

    protected override DbConnection CreateConnection() => new SqliteConnection(_connectionString);

    protected override IEnumerable<string> SetupStatements =>
    [
        "PRAGMA journal_mode=WAL",
        "PRAGMA synchronous=FULL",
        LeafSql.CreateTable("BLOB") + " WITHOUT ROWID",
    ];
}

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
    private SqliteLeafWrites? _leafWrites;
    private long _committingVersion;
    private List<(TreePath Child, byte[] Json)> _patches = [];
    private List<(TreePath Node, LeafJsonWriter Json)> _replacedCached = [];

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

    protected override ILeafWrites? NativeLeafWrites(DbConnection writer) => _leafWrites = new SqliteLeafWrites((SqliteConnection)writer);

    protected override IOrderWrites? NativeOrderWrites(DbConnection writer) => new SqliteOrderWrites((SqliteConnection)writer);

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
        _committingVersion = _leafWrites!.NextVersion();
        _patches = [.. _cache.ChildrenToPatch(tree.Written).Select(child => (child, tree.ReadJson(child)))];
        _replacedCached = ReplacedCachedNodes(tree);
    }

    // A cached node replaced whole takes the JSON of what was written, so its next read is no scan of its rows.
    protected override void AfterCommit(IReadOnlyList<TreePath> written)
    {
        _cache.Committed(_committingVersion, written, _patches);
        foreach (var (node, json) in _replacedCached)
            _cache.Offer(node, json.ToArray(), json.MemberStarts, _committingVersion);
    }

    /// <summary>The cached nodes this batch replaced with a value and wrote nothing else at, above or below afterwards.</summary>
    private List<(TreePath Node, LeafJsonWriter Json)> ReplacedCachedNodes(SqlTreeTransaction tree)
    {
        var replaced = new List<(TreePath, LeafJsonWriter)>();
        var written = tree.Written;
        for (var i = 0; i < written.Count; i++)
        {
            var path = written[i];
            if (tree.WrittenValues[i] is not { } value || !_cache.Holds(path))
                continue;
            var later = false;
            for (var j = i + 1; j < written.Count && !later; j++)
                later = written[j].IsAtOrBelow(path) || path.IsAtOrBelow(written[j]);
            if (!later)
                replaced.Add((path, LeafRows.Json(LeafKey.Encode(path), value)));
        }
        return replaced;
    }
}

using League.Server.Storage;
using League.Server.Storage.Postgres;
using League.Server.Storage.Sqlite;
using League.Server.Tree.Query;
using Npgsql;

namespace League.Server.Tests.Support;

/// <summary>
/// Every storage engine, opened fresh for one test. The SQLite engines always run; PostgreSQL (its own theory row,
/// <see cref="PostgresEngineAttribute"/>) runs when LEAGUE_TEST_POSTGRES holds a connection string, each store in a
/// schema of its own, dropped afterwards.
/// </summary>
internal sealed class TestStore : IAsyncDisposable
{
    public const string SqliteMemory = "sqlite-memory";
    public const string SqliteFile = "sqlite-file";
    public const string Postgres = "postgres";

    private readonly Func<ValueTask> _cleanup;

    private readonly Func<IReadOnlyList<TreeIndex>?, Task<ITreeStore>> _open;

    private TestStore(ITreeStore store, Func<IReadOnlyList<TreeIndex>?, Task<ITreeStore>> open, IReadOnlyList<TreeIndex>? indexes, Func<ValueTask> cleanup)
    {
        Store = store;
        _open = open;
        Reopen = () => open(indexes);
        _cleanup = cleanup;
    }

    public ITreeStore Store { get; private set; }

    /// <summary>Opens the same stored tree again (for durable engines).</summary>
    public Func<Task<ITreeStore>> Reopen { get; }

    public static string? PostgresConnectionString => PostgresSchema.ConnectionString;

    /// <summary>Why PostgreSQL tests are skipped; null when they run (a server is named, or CI, where they must).</summary>
    public static string? PostgresSkipReason => PostgresSchema.SkipReason;

    /// <summary>The SQLite engines; storage theories add their PostgreSQL row with <see cref="PostgresEngineAttribute"/>.</summary>
    public static TheoryData<string> Engines => new() { SqliteMemory, SqliteFile };

    /// <summary>The durable SQLite engine; the PostgreSQL row comes from <see cref="PostgresEngineAttribute"/>.</summary>
    public static TheoryData<string> DurableEngines => new() { SqliteFile };

    private static string RequiredPostgres => PostgresSchema.Required;

    public static async Task<TestStore> OpenAsync(string engine, IReadOnlyList<TreeIndex>? indexes = null)
    {
        switch (engine)
        {
            case SqliteMemory:
                return new TestStore(await SqliteTreeStore.OpenInMemoryAsync(indexes), _ => throw new InvalidOperationException("memory is not durable"), indexes, () => ValueTask.CompletedTask);
            case SqliteFile:
            {
#pragma warning disable CA2000 // the store's clean-up deletes the folder
                var folder = new TempFolder("league-server-");
#pragma warning restore CA2000
                return new TestStore(await SqliteTreeStore.OpenFileAsync(folder.Path, indexes), async declared => await SqliteTreeStore.OpenFileAsync(folder.Path, declared), indexes, () =>
                {
                    folder.Dispose();
                    return ValueTask.CompletedTask;
                });
            }
            case Postgres:
            {
                var (connection, drop) = await FreshPostgresSchemaAsync();
                return new TestStore(await PostgresTreeStore.OpenAsync(connection, indexes), async declared => await PostgresTreeStore.OpenAsync(connection, declared), indexes, drop);
            }
            default:
                throw new ArgumentOutOfRangeException(nameof(engine), engine, null);
        }
    }

    /// <summary>Closes the store (all queued writes done) and opens the stored tree again.</summary>
    public async Task ReopenAsync()
    {
        await Store.DisposeAsync();
        Store = await Reopen();
    }

    /// <summary>Closes the store and opens the stored tree again with other declared indexes.</summary>
    public async Task ReopenAsync(IReadOnlyList<TreeIndex>? indexes)
    {
        await Store.DisposeAsync();
        Store = await _open(indexes);
    }

    public async ValueTask DisposeAsync()
    {
        await Store.DisposeAsync();
        await _cleanup();
    }

    /// <summary>A connection string to a fresh, empty schema; dropping it is the returned cleanup.</summary>
    public static Task<(string ConnectionString, Func<ValueTask> Drop)> FreshPostgresSchemaAsync() => PostgresSchema.FreshAsync(RequiredPostgres);
}

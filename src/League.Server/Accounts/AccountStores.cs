/*
 * Opens the account database in one of three forms and returns a SqlAccountStore together with the
 * object whose disposal releases it. Each opener gives the store an asynchronous and a synchronous
 * way to connect, and creates the schema before returning, so callers get a store ready for use.
 * Both SQLite forms share OpenSqliteAsync and differ in keepOpen: an in-memory database needs an
 * anchor connection, a file does not. For PostgreSQL the data source itself is the lifetime.
 */
using System.Data.Common;
using System.Diagnostics.CodeAnalysis;
using Microsoft.Data.Sqlite;
using League.Server.Storage.Postgres;
using League.Server.Throttling;
using Npgsql;

namespace League.Server.Accounts;

/// <summary>
/// Opens the account tables: a SQLite file of their own beside the tree (the tree's writer holds its file
/// while it checks the rules), a private in-memory database for tests, or the shared PostgreSQL database.
/// </summary>
public static class AccountStores
{
    public const string FileName = "accounts.db";

    public static Task<(SqlAccountStore Store, IAsyncDisposable Lifetime)> OpenSqliteFileAsync(string directory, CancellationToken cancel)
    {
        Directory.CreateDirectory(directory);
        string path = Path.Combine(directory, FileName);
        // Must come before the first connection: ReadWriteCreate would otherwise let SQLite create
        // the file with the process's default permissions.
        CreatePrivateFile(path);
        var connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
        }.ToString();
        return OpenSqliteAsync(connectionString, keepOpen: false, cancel);
    }

    /// <summary>
    /// The shared cache lets separate connections see the same database, and the fresh GUID in its
    /// name keeps two stores in one process apart.
    /// </summary>
    public static Task<(SqlAccountStore Store, IAsyncDisposable Lifetime)> OpenSqliteInMemoryAsync(CancellationToken cancel) =>
        OpenSqliteAsync($"Data Source=file:accounts-{Guid.NewGuid():N}?mode=memory&cache=shared", keepOpen: true, cancel);

    public static async Task<(SqlAccountStore Store, IAsyncDisposable Lifetime)> OpenPostgresAsync(string connectionString, CancellationToken cancel)
    {
        var source = NpgsqlDataSource.Create(connectionString);
        var store = new SqlAccountStore(
            async c => await PostgresConnections.OpenAsync(source, c),
            () => source.OpenConnection());
        await store.CreateSchemaAsync(cancel);
        // Instances on PostgreSQL share their throttle counts in this database, so the counter's
        // table is made along with the account tables.
        await PostgresAttemptCounter.CreateTableAsync(source, cancel);
        return (store, source);
    }

    [SuppressMessage("Reliability", "CA2000:Dispose objects before losing scope", Justification = "The anchor owns the connection: it closes with the store's lifetime, or at once when set-up fails.")]
    private static async Task<(SqlAccountStore Store, IAsyncDisposable Lifetime)> OpenSqliteAsync(string connectionString, bool keepOpen, CancellationToken cancel)
    {
        // An in-memory database lives as long as one connection to it stays open.
        var anchor = new Anchor(keepOpen ? new SqliteConnection(connectionString) : null);
        try
        {
            // Opened before the schema is created, or the in-memory tables could vanish when the
            // connection that made them closes. For a file the anchor is empty and this does
            // nothing.
            anchor.Open();
            var store = new SqlAccountStore(async c => await OpenAsync(connectionString, c), () => Open(connectionString));
            await store.CreateSchemaAsync(cancel);
            // WAL mode is recorded in the database file, so setting it once here covers later
            // connections. An in-memory database cannot use it.
            if (!keepOpen)
            {
                await using var connection = Open(connectionString);
                await using var command = connection.CreateCommand();
                command.CommandText = "PRAGMA journal_mode=WAL";
                await command.ExecuteNonQueryAsync(cancel);
            }
            return (store, anchor);
        }
        catch
        {
            // A store that could not be set up lets its in-memory database go.
            await anchor.DisposeAsync();
            throw;
        }
    }

    /// <summary>Password hashes live here: the file (and the journal files SQLite gives the same mode) is the owner's alone.</summary>
    private static void CreatePrivateFile(string path)
    {
        if (File.Exists(path))
            return;
        // OpenOrCreate neither fails nor truncates if another process creates the file just after
        // the check above.
        var options = new FileStreamOptions { Mode = FileMode.OpenOrCreate, Access = FileAccess.Write };
        // Set only off Windows, where assigning UnixCreateMode would throw.
        if (!OperatingSystem.IsWindows())
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        // Opening and closing leaves an empty file, which SQLite accepts as a new database.
        using var _ = new FileStream(path, options);
    }

    private static SqliteConnection Open(string connectionString)
    {
        var connection = new SqliteConnection(connectionString);
        connection.Open();
        using var command = connection.CreateCommand();
        // Unlike the journal mode, this setting belongs to a connection and must be repeated on
        // each open. FULL makes SQLite sync at every commit, so a committed account survives a
        // power cut.
        command.CommandText = "PRAGMA synchronous=FULL";
        command.ExecuteNonQuery();
        return connection;
    }

    /// <summary>
    /// The asynchronous twin of Open; a setting changed in one must change in the other, since the
    /// store uses both.
    /// </summary>
    private static async Task<DbConnection> OpenAsync(string connectionString, CancellationToken cancel)
    {
        var connection = new SqliteConnection(connectionString);
        await connection.OpenAsync(cancel);
        await using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA synchronous=FULL";
        await command.ExecuteNonQueryAsync(cancel);
        return connection;
    }

    /// <summary>
    /// Holds the connection that keeps an in-memory database alive, or null for a file, in which
    /// case opening and disposing do nothing.
    /// </summary>
    private sealed class Anchor(SqliteConnection? connection) : IAsyncDisposable
    {
        public void Open() => connection?.Open();

        public async ValueTask DisposeAsync()
        {
            if (connection is not null)
                await connection.DisposeAsync();
        }
    }
}

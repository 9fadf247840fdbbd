using System.Data.Common;
using League.Server.Storage.Sql;
using League.Server.Tree.Query;
using Npgsql;

namespace League.Server.Storage.Postgres;

/// <summary>
/// The tree in PostgreSQL (or an engine speaking its protocol and SQL subset). Any number of
/// service instances may share the database: each batch is a serializable transaction, retried
/// when another instance's commit conflicts with it.
/// </summary>
internal sealed class PostgresTreeStore : SqlTreeStore
{
    private readonly NpgsqlDataSource _dataSource;

    private PostgresTreeStore(NpgsqlDataSource dataSource) => _dataSource = dataSource;

    public static async Task<PostgresTreeStore> OpenAsync(string connectionString, IReadOnlyList<TreeIndex>? indexes = null, CancellationToken cancellationToken = default)
    {
        var store = new PostgresTreeStore(NpgsqlDataSource.Create(connectionString));
        try
        {
            await store.OpenAsync(indexes ?? [], cancellationToken);
        }
        catch
        {
            await store.DisposeAsync();
            throw;
        }
        return store;
    }

    protected override bool ReadsThroughWriter => false;

    protected override (string Bytes, string Double) ColumnTypes => ("BYTEA", "DOUBLE PRECISION");

    protected override async Task<DbConnection> OpenConnectionAsync(CancellationToken cancellationToken) =>
        await PostgresConnections.OpenAsync(_dataSource, cancellationToken);

    protected override IEnumerable<string> SetupStatements =>
    [
        LeafSql.CreateTable("BYTEA"),
    ];

    protected override bool IsTransient(Exception exception) =>
        exception is PostgresException { SqlState: PostgresErrorCodes.SerializationFailure or PostgresErrorCodes.DeadlockDetected or PostgresErrorCodes.UniqueViolation };

    protected override async ValueTask DisposeEngineAsync() => await _dataSource.DisposeAsync();
}

using League.Server.Storage.Postgres;
using Npgsql;

namespace League.Server.Hosting;

/// <summary>
/// Instances started together on one empty PostgreSQL schema would race to create the same tables
/// (PostgreSQL's CREATE TABLE IF NOT EXISTS is not safe against itself) and to seed the tree. Each
/// takes this lock for its set-up, so they run one after another. The lock is the schema's own:
/// instances on other schemas of the database (other leagues, other test runs) never wait for it.
/// </summary>
internal sealed class SetupLock : IAsyncDisposable
{
    // The schema's name hashed with a fixed number (0x4c6561677565) every League instance uses.
    private const string SchemaKey = "hashtextextended(coalesce(current_schema(), ''), 83998309578085)";

    private readonly NpgsqlDataSource? _source;
    private readonly NpgsqlConnection? _connection;

    private SetupLock(NpgsqlDataSource? source, NpgsqlConnection? connection)
    {
        _source = source;
        _connection = connection;
    }

    public static async Task<SetupLock> TakeAsync(LeagueServiceOptions options, CancellationToken cancel)
    {
        if (options.Storage != LeagueServiceOptions.PostgresStorage)
            return new SetupLock(null, null);
        var source = NpgsqlDataSource.Create(options.ConnectionString!);
        NpgsqlConnection? connection = null;
        try
        {
            connection = await PostgresConnections.OpenAsync(source, cancel);
            await using var take = new NpgsqlCommand($"SELECT pg_advisory_lock({SchemaKey})", connection);
            await take.ExecuteNonQueryAsync(cancel);
            return new SetupLock(source, connection);
        }
        catch
        {
            if (connection is not null)
                await connection.DisposeAsync();
            await source.DisposeAsync();
            throw;
        }
    }

    /// <summary>Closing the connection would release the lock too; unlocking first hands it on at once.</summary>
    public async ValueTask DisposeAsync()
    {
        if (_connection is null)
            return;
        try
        {
            await using var release = new NpgsqlCommand($"SELECT pg_advisory_unlock({SchemaKey})", _connection);
            await release.ExecuteNonQueryAsync();
        }
        finally
        {
            await _connection.DisposeAsync();
            await _source!.DisposeAsync();
        }
    }
}

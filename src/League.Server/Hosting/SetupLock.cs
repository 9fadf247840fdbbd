using League.Server.Storage.Postgres;
using Npgsql;

namespace League.Server.Hosting;

/// <summary>
/// Instances started together on one empty PostgreSQL database would race to create the same tables
/// (PostgreSQL's CREATE TABLE IF NOT EXISTS is not safe against itself) and to seed the tree. Each
/// takes this database-wide lock for its set-up, so they run one after another.
/// </summary>
internal sealed class SetupLock : IAsyncDisposable
{
    // Any fixed number; every League instance uses the same one.
    private const long Key = 0x4c6561677565;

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
            await using var take = new NpgsqlCommand($"SELECT pg_advisory_lock({Key})", connection);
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
            await using var release = new NpgsqlCommand($"SELECT pg_advisory_unlock({Key})", _connection);
            await release.ExecuteNonQueryAsync();
        }
        finally
        {
            await _connection.DisposeAsync();
            await _source!.DisposeAsync();
        }
    }
}

using Npgsql;

namespace League.Bench.Cluster;

/// <summary>The database's committed and rolled-back transactions so far (pg_stat_database); rollbacks are mostly serialization conflicts retried by the instances.</summary>
internal static class DatabaseCommits
{
    public static async Task<(long Commits, long Rollbacks)> ReadAsync(string connectionString)
    {
        await using var connection = new NpgsqlConnection(connectionString);
        await connection.OpenAsync();
        // Statistics are cached for the transaction; a fresh snapshot each call.
        await using (var clear = new NpgsqlCommand("SELECT pg_stat_clear_snapshot()", connection))
            await clear.ExecuteNonQueryAsync();
        await using var read = new NpgsqlCommand("SELECT xact_commit, xact_rollback FROM pg_stat_database WHERE datname = current_database()", connection);
        await using var row = await read.ExecuteReaderAsync();
        await row.ReadAsync();
        return (row.GetInt64(0), row.GetInt64(1));
    }
}

using Npgsql;

namespace League.Server.Accounts;

/// <summary>
/// The sign-in throttle's counts in PostgreSQL, so the allowance holds for the league rather than
/// for each instance behind the balancer. Each bucket is one row holding the moment it is full again:
/// a wrong password moves that moment one refill period on (from now at the earliest), and the bucket
/// is empty while it lies more than burst − 1 periods ahead. Times are the database's, the same for
/// every instance; rows of full buckets are deleted as failures come in.
/// </summary>
public sealed class PostgresSignInThrottle(string connectionString, ThrottleSettings settings) : ISignInThrottle, IAsyncDisposable
{
    private const string Now = "(extract(epoch FROM clock_timestamp()) * 1000)::bigint";

    private readonly NpgsqlDataSource _dataSource = NpgsqlDataSource.Create(connectionString);

    public static async Task CreateTableAsync(NpgsqlDataSource dataSource, CancellationToken cancel)
    {
        await using var create = dataSource.CreateCommand(
            "CREATE TABLE IF NOT EXISTS sign_in_throttle (bucket TEXT PRIMARY KEY, full_at_ms BIGINT NOT NULL)");
        await create.ExecuteNonQueryAsync(cancel);
    }

    public async Task<bool> IsBlockedAsync(string address, string client, CancellationToken cancel)
    {
        await using var read = _dataSource.CreateCommand($"""
            SELECT EXISTS (SELECT 1 FROM sign_in_throttle
                WHERE (bucket = $1 AND full_at_ms - {Now} > $2) OR (bucket = $3 AND full_at_ms - {Now} > $4))
            """);
        read.Parameters.Add(new NpgsqlParameter { Value = AddressBucket(address) });
        read.Parameters.Add(new NpgsqlParameter { Value = (settings.PerAddressBurst - 1) * Milliseconds(settings.PerAddressRefill) });
        read.Parameters.Add(new NpgsqlParameter { Value = ClientBucket(client) });
        read.Parameters.Add(new NpgsqlParameter { Value = (settings.PerClientBurst - 1) * Milliseconds(settings.PerClientRefill) });
        return (bool)(await read.ExecuteScalarAsync(cancel))!;
    }

    public async Task RecordFailureAsync(string address, string client, CancellationToken cancel)
    {
        await using var batch = _dataSource.CreateBatch();
        batch.BatchCommands.Add(TakeOne(AddressBucket(address), settings.PerAddressBurst, settings.PerAddressRefill));
        batch.BatchCommands.Add(TakeOne(ClientBucket(client), settings.PerClientBurst, settings.PerClientRefill));
        batch.BatchCommands.Add(new NpgsqlBatchCommand($"DELETE FROM sign_in_throttle WHERE full_at_ms <= {Now}"));
        await batch.ExecuteNonQueryAsync(cancel);
    }

    public ValueTask DisposeAsync() => _dataSource.DisposeAsync();

    /// <summary>One statement, so two instances taking from one bucket at once both count.</summary>
    private static NpgsqlBatchCommand TakeOne(string bucket, int burst, TimeSpan refill)
    {
        var take = new NpgsqlBatchCommand($"""
            INSERT INTO sign_in_throttle AS t (bucket, full_at_ms) VALUES ($1, {Now} + $2)
            ON CONFLICT (bucket) DO UPDATE SET full_at_ms = LEAST(GREATEST(t.full_at_ms, {Now}) + $2, {Now} + $3)
            """);
        take.Parameters.Add(new NpgsqlParameter { Value = bucket });
        take.Parameters.Add(new NpgsqlParameter { Value = Milliseconds(refill) });
        take.Parameters.Add(new NpgsqlParameter { Value = burst * Milliseconds(refill) });
        return take;
    }

    private static long Milliseconds(TimeSpan span) => (long)span.TotalMilliseconds;

    private static string AddressBucket(string address) => "address\n" + address;

    private static string ClientBucket(string client) => "client\n" + client;
}

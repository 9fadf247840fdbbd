using League.Server.Storage.Postgres;
using Npgsql;

namespace League.Server.Throttling;

/// <summary>
/// The counts in PostgreSQL, shared by every instance on the database and schema, so a throttle holds for the
/// league rather than for each instance behind the balancer. A bucket is one row holding the moment it has
/// drained: its level is the time left until then, in refills. Times are the database's, the same for every
/// instance. A count locks its rows in key order, so counts over the same keys wait for each other (no attempt
/// slips past a limit) and never deadlock; drained rows are swept now and then.
/// </summary>
public sealed class PostgresAttemptCounter(string connectionString) : IAttemptCounter, IAsyncDisposable
{
    private const int SweepEvery = 256;

    private const string Lock = """
        INSERT INTO attempt_counts AS c (key, drained_at)
        SELECT key, clock_timestamp() FROM (SELECT DISTINCT unnest($1::text[]) AS key) AS wanted ORDER BY key
        ON CONFLICT (key) DO UPDATE SET drained_at = c.drained_at
        RETURNING c.key, extract(epoch FROM greatest(c.drained_at - clock_timestamp(), interval '0'))::float8
        """;

    private readonly NpgsqlDataSource _dataSource = NpgsqlDataSource.Create(connectionString);
    private int _countsSinceSweep;

    public static async Task CreateTableAsync(NpgsqlDataSource dataSource, CancellationToken cancel)
    {
        await using var connection = await PostgresConnections.OpenAsync(dataSource, cancel);
        await using var create = new NpgsqlCommand("""
            CREATE TABLE IF NOT EXISTS attempt_counts (key TEXT PRIMARY KEY, drained_at TIMESTAMPTZ NOT NULL);
            CREATE INDEX IF NOT EXISTS attempt_counts_drained_at ON attempt_counts (drained_at);
            """, connection);
        await create.ExecuteNonQueryAsync(cancel);
    }

    public async ValueTask<AttemptVerdict> TryCountAsync(IReadOnlyList<AttemptLimit> limits, CancellationToken cancel)
    {
        if (limits.Count == 0)
            return AttemptVerdict.Yes;
        await using (var connection = await PostgresConnections.OpenAsync(_dataSource, cancel))
        await using (var transaction = await connection.BeginTransactionAsync(cancel))
        {
            var left = await LockAsync(connection, limits, cancel);
            var wait = TimeSpan.Zero;
            foreach (var limit in limits.Where(l => l.Enforced))
            {
                // Full when one more refill would not fit: left + refill > burst × refill.
                var over = left[limit.Key] - limit.Allowance.Refill * (limit.Allowance.Burst - 1);
                if (over > wait)
                    wait = over;
            }
            if (wait > TimeSpan.Zero)
            {
                await transaction.RollbackAsync(cancel);
                return new AttemptVerdict(false, wait);
            }
            await using var count = Command(connection, """
                UPDATE attempt_counts AS c
                SET drained_at = least(greatest(c.drained_at, clock_timestamp()) + w.refill, clock_timestamp() + w.refill * w.burst)
                FROM unnest($1::text[], $2::interval[], $3::int[]) AS w(key, refill, burst)
                WHERE c.key = w.key
                """, Keys(limits), Refills(limits), Value(limits.Select(l => l.Allowance.Burst).ToArray()));
            await count.ExecuteNonQueryAsync(cancel);
            await transaction.CommitAsync(cancel);
        }
        if (Interlocked.Increment(ref _countsSinceSweep) % SweepEvery == 0)
            await SweepAsync(cancel);
        return AttemptVerdict.Yes;
    }

    public async ValueTask UncountAsync(IReadOnlyList<AttemptLimit> limits, CancellationToken cancel)
    {
        if (limits.Count == 0)
            return;
        await using var connection = await PostgresConnections.OpenAsync(_dataSource, cancel);
        await using var transaction = await connection.BeginTransactionAsync(cancel);
        await LockAsync(connection, limits, cancel);
        await using var uncount = Command(connection, """
            UPDATE attempt_counts AS c SET drained_at = c.drained_at - w.refill
            FROM unnest($1::text[], $2::interval[]) AS w(key, refill)
            WHERE c.key = w.key
            """, Keys(limits), Refills(limits));
        await uncount.ExecuteNonQueryAsync(cancel);
        await transaction.CommitAsync(cancel);
    }

    public async ValueTask<bool> HasCountedAsync(string key, CancellationToken cancel)
    {
        await using var connection = await PostgresConnections.OpenAsync(_dataSource, cancel);
        await using var read = Command(connection, "SELECT EXISTS (SELECT 1 FROM attempt_counts WHERE key = $1 AND drained_at > clock_timestamp())", Value(key));
        return (bool)(await read.ExecuteScalarAsync(cancel))!;
    }

    public ValueTask DisposeAsync() => _dataSource.DisposeAsync();

    /// <summary>Locks each key's row, made if missing, and answers the time left until each bucket has drained.</summary>
    private static async Task<Dictionary<string, TimeSpan>> LockAsync(NpgsqlConnection connection, IReadOnlyList<AttemptLimit> limits, CancellationToken cancel)
    {
        await using var take = Command(connection, Lock, Keys(limits));
        await using var rows = await take.ExecuteReaderAsync(cancel);
        var left = new Dictionary<string, TimeSpan>(StringComparer.Ordinal);
        while (await rows.ReadAsync(cancel))
            left[rows.GetString(0)] = TimeSpan.FromSeconds(rows.GetDouble(1));
        return left;
    }

    /// <summary>Rows locked by a count are skipped, so the sweep never waits for one or makes it wait.</summary>
    private async Task SweepAsync(CancellationToken cancel)
    {
        await using var connection = await PostgresConnections.OpenAsync(_dataSource, cancel);
        await using var sweep = Command(connection, """
            DELETE FROM attempt_counts WHERE key IN
                (SELECT key FROM attempt_counts WHERE drained_at < clock_timestamp() FOR UPDATE SKIP LOCKED)
            """);
        await sweep.ExecuteNonQueryAsync(cancel);
    }

    private static NpgsqlCommand Command(NpgsqlConnection connection, string sql, params NpgsqlParameter[] parameters)
    {
        var command = new NpgsqlCommand(sql, connection);
        command.Parameters.AddRange(parameters);
        return command;
    }

    private static NpgsqlParameter<T> Value<T>(T value) => new() { TypedValue = value };

    private static NpgsqlParameter<string[]> Keys(IReadOnlyList<AttemptLimit> limits) => Value(limits.Select(l => l.Key).ToArray());

    private static NpgsqlParameter<TimeSpan[]> Refills(IReadOnlyList<AttemptLimit> limits) => Value(limits.Select(l => l.Allowance.Refill).ToArray());
}

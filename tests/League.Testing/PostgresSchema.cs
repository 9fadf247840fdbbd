using Npgsql;

namespace League.Testing;

/// <summary>The PostgreSQL server named by LEAGUE_TEST_POSTGRES (scripts/test starts one), and fresh schemas on it.</summary>
public static class PostgresSchema
{
    public static string? ConnectionString => Environment.GetEnvironmentVariable("LEAGUE_TEST_POSTGRES") is { Length: > 0 } cs ? cs : null;

    /// <summary>Why PostgreSQL tests are skipped; null when they run (a server is named, or CI, where they must).</summary>
    public static string? SkipReason => ConnectionString is null && !InCi ? "LEAGUE_TEST_POSTGRES is not set (scripts/test sets it)." : null;

    /// <summary>The named server; in CI without one, a failure that says what to set.</summary>
    public static string Required => ConnectionString
        ?? throw new InvalidOperationException("CI=true needs PostgreSQL: set LEAGUE_TEST_POSTGRES (scripts/test starts a server and sets it).");

    private static bool InCi => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    /// <summary>A connection string to a fresh, empty schema on <paramref name="server"/>; dropping it is the returned cleanup.</summary>
    public static async Task<(string ConnectionString, Func<ValueTask> Drop)> FreshAsync(string server)
    {
        var schema = "t_" + Guid.NewGuid().ToString("N");
        await ExecuteAsync(server, $"CREATE SCHEMA {schema}");
        return (new NpgsqlConnectionStringBuilder(server) { SearchPath = schema }.ToString(),
            async () => await ExecuteAsync(server, $"DROP SCHEMA {schema} CASCADE"));
    }

    private static async Task ExecuteAsync(string server, string sql)
    {
        await using var connection = new NpgsqlConnection(server);
        await connection.OpenAsync();
        await using var command = new NpgsqlCommand(sql, connection);
        await command.ExecuteNonQueryAsync();
    }
}

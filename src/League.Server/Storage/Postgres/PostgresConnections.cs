using Npgsql;

namespace League.Server.Storage.Postgres;

/// <summary>
/// Opens a connection from a pool, waiting out a server that refuses new connections for now: all its connection
/// slots are taken (several instances, or other clients, at their peak) or it is starting up. The open is tried again
/// after growing pauses until the connection string's own timeout has passed; then the refusal stands. Nothing has
/// run on a refused connection, so trying again repeats no work. Every other failure is thrown at once.
/// </summary>
internal static class PostgresConnections
{
    private static readonly TimeSpan FirstPause = TimeSpan.FromMilliseconds(20);
    private static readonly TimeSpan LongestPause = TimeSpan.FromSeconds(1);

    public static Task<NpgsqlConnection> OpenAsync(NpgsqlDataSource source, CancellationToken cancel) =>
        OpenAsync(source, TimeProvider.System, cancel);

    /// <summary>As <see cref="OpenAsync(NpgsqlDataSource, CancellationToken)"/>, pausing on <paramref name="pauses"/>.</summary>
    public static async Task<NpgsqlConnection> OpenAsync(NpgsqlDataSource source, TimeProvider pauses, CancellationToken cancel)
    {
        // A timeout of 0 is Npgsql's "wait as long as it takes".
        int timeout = new NpgsqlConnectionStringBuilder(source.ConnectionString).Timeout;
        var patience = timeout == 0 ? TimeSpan.MaxValue : TimeSpan.FromSeconds(timeout);
        var started = pauses.GetTimestamp();
        var pause = FirstPause;
        while (true)
        {
            try
            {
                return await source.OpenConnectionAsync(cancel);
            }
            catch (PostgresException refused) when (IsRefusedForNow(refused) && pauses.GetElapsedTime(started) < patience - pause)
            {
            }
            await Task.Delay(pause, pauses, cancel);
            pause = TimeSpan.FromTicks(Math.Min(pause.Ticks * 2, LongestPause.Ticks));
        }
    }

    /// <summary>Too many connections (the server's slots, or a database's or role's own limit), or the server not yet accepting.</summary>
    private static bool IsRefusedForNow(PostgresException refused) =>
        refused.SqlState is PostgresErrorCodes.TooManyConnections or PostgresErrorCodes.CannotConnectNow;
}

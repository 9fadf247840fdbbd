using System.Data;
using League.Server.Storage.Postgres;
using League.Server.Tests.Support;
using Npgsql;

namespace League.Server.Tests.Storage;

/// <summary>
/// A server that refuses new connections for now (every slot taken) is waited out, up to the connection's timeout;
/// every other failure to connect is thrown at once. A database of its own with a connection limit of one is the
/// full server: the test holds its one slot.
/// </summary>
public sealed class PostgresConnectionsTests
{
    [PostgresFact]
    public async Task An_open_refused_for_too_many_connections_waits_and_opens_once_a_slot_is_free()
    {
        await using var full = await FullDatabase.CreateAsync(timeoutSeconds: 15);
        var pauses = new WatchedPauses();

        var open = PostgresConnections.OpenAsync(full.Source, pauses, CancellationToken.None);
        await Task.WhenAny(open, pauses.FirstPause).Within("the refused open pausing before it tries again");
        Assert.False(open.IsCompleted, "The open ended instead of waiting for a free slot.");
        await full.FreeTheSlotAsync();

        await using var opened = await open.Within("the open once the slot is free");
        Assert.Equal(ConnectionState.Open, opened.State);
    }

    [PostgresFact]
    public async Task A_refusal_that_lasts_past_the_connections_timeout_is_thrown()
    {
        await using var full = await FullDatabase.CreateAsync(timeoutSeconds: 1);

        var refused = await Assert.ThrowsAsync<PostgresException>(() =>
            PostgresConnections.OpenAsync(full.Source, CancellationToken.None).Within("the refusal after the timeout"));

        Assert.Equal(PostgresErrorCodes.TooManyConnections, refused.SqlState);
    }

    [PostgresFact]
    public async Task Any_other_failure_to_connect_is_thrown_without_waiting()
    {
        var missing = new NpgsqlConnectionStringBuilder(PostgresSchema.Required)
        {
            Database = "league_missing_" + Guid.NewGuid().ToString("N"),
        };
        await using var source = NpgsqlDataSource.Create(missing.ConnectionString);
        var pauses = new WatchedPauses();

        var refused = await Assert.ThrowsAsync<PostgresException>(() =>
            PostgresConnections.OpenAsync(source, pauses, CancellationToken.None).Within("the failed open"));

        Assert.Equal(PostgresErrorCodes.InvalidCatalogName, refused.SqlState);
        Assert.False(pauses.FirstPause.IsCompleted);
    }

    /// <summary>The real clock, telling when the first pause begins.</summary>
    private sealed class WatchedPauses : TimeProvider
    {
        private readonly TaskCompletionSource _firstPause = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public Task FirstPause => _firstPause.Task;

        public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
        {
            _firstPause.TrySetResult();
            return base.CreateTimer(callback, state, dueTime, period);
        }
    }

    /// <summary>A fresh database that takes one connection, held here until freed; dropped at the end.</summary>
    private sealed class FullDatabase : IAsyncDisposable
    {
        private readonly string _server;
        private readonly string _name;
        private NpgsqlConnection? _held;

        private FullDatabase(string server, string name, NpgsqlDataSource source)
        {
            _server = server;
            _name = name;
            Source = source;
        }

        /// <summary>Pools connections to the full database; nothing opened yet.</summary>
        public NpgsqlDataSource Source { get; }

        public static async Task<FullDatabase> CreateAsync(int timeoutSeconds)
        {
            var server = PostgresSchema.Required;
            var name = "league_full_" + Guid.NewGuid().ToString("N");
            // template0 takes no connections, so no other session can make the copy fail.
            await ExecuteAsync(server, $"CREATE DATABASE {name} TEMPLATE template0 CONNECTION LIMIT 1");
            var database = new NpgsqlConnectionStringBuilder(server) { Database = name, Timeout = timeoutSeconds };
            var full = new FullDatabase(server, name, NpgsqlDataSource.Create(database.ConnectionString));
            full._held = new NpgsqlConnection(new NpgsqlConnectionStringBuilder(database.ConnectionString) { Pooling = false }.ConnectionString);
            await full._held.OpenAsync();
            return full;
        }

        public async Task FreeTheSlotAsync()
        {
            if (_held is not null)
                await _held.DisposeAsync();
            _held = null;
        }

        public async ValueTask DisposeAsync()
        {
            await FreeTheSlotAsync();
            await Source.DisposeAsync();
            await ExecuteAsync(_server, $"DROP DATABASE IF EXISTS {_name} WITH (FORCE)");
        }

        private static async Task ExecuteAsync(string server, string sql)
        {
            await using var connection = new NpgsqlConnection(server);
            await connection.OpenAsync();
            await using var command = new NpgsqlCommand(sql, connection);
            await command.ExecuteNonQueryAsync();
        }
    }
}

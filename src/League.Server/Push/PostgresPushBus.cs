using System.Diagnostics.CodeAnalysis;
using System.Text;
using Microsoft.Extensions.Hosting;
using League.Server.Storage.Postgres;
using Npgsql;

namespace League.Server.Push;

/// <summary>
/// Fans messages out through PostgreSQL's NOTIFY to every instance on the same database and schema.
/// Each instance listens on one connection and hands what it hears to its own hub, its own messages
/// included, so every listener hears a message once whichever instance it is connected to. A message travels
/// as its two fields in base64, whose length follows from the body's alone (JSON escaping would not), so any
/// body up to <see cref="MaxMessageBytes"/> fits in one notification.
/// </summary>
public sealed class PostgresPushBus(string connectionString, PushDelivery delivery, ILogger<PostgresPushBus> log) : BackgroundService, IPushBus
{
    /// <summary>PostgreSQL refuses a NOTIFY payload of 8000 bytes or more.</summary>
    public const int MaxPayloadBytes = 7999;

    /// <summary>
    /// A body of n bytes holds at most n bytes of field text, whose base64 in two fields and a separator takes at
    /// most 4 × (n + 4) / 3 + 1 characters.
    /// </summary>
    public const int BodyBytesThatFit = (MaxPayloadBytes - 1) * 3 / 4 - 4;

    private const char Separator = '.';
    private const string NoticeMark = "N";
    private static readonly TimeSpan FirstRetry = TimeSpan.FromMilliseconds(100);
    private static readonly TimeSpan LongestRetry = TimeSpan.FromSeconds(5);

    // Keepalive queries make a connection that died silently fail the wait, so listening starts again.
    private readonly NpgsqlDataSource _dataSource = NpgsqlDataSource.Create(new NpgsqlConnectionStringBuilder(connectionString) { KeepAlive = 30 });
    private NpgsqlConnection? _listening;
    private string _channel = "";

    public int MaxMessageBytes => BodyBytesThatFit;

    public async Task<int?> PublishAsync(PushMessage message, CancellationToken cancel)
    {
        await NotifyAsync(Base64(message.From) + Separator + Base64(message.Text), cancel);
        return null;
    }

    /// <summary>A notice travels as five fields, the first "N", which no message's base64 field can be.</summary>
    public Task PublishAsync(PushNotice notice, CancellationToken cancel) => NotifyAsync(string.Join(Separator,
        NoticeMark, Base64(notice.Event), Number(notice.Id), Number(notice.RemindRound), Base64(notice.Data)), cancel);

    private async Task NotifyAsync(string payload, CancellationToken cancel)
    {
        await using var connection = await PostgresConnections.OpenAsync(_dataSource, cancel);
        await using var command = new NpgsqlCommand("SELECT pg_notify($1, $2)", connection);
        command.Parameters.Add(new NpgsqlParameter { Value = _channel });
        command.Parameters.Add(new NpgsqlParameter { Value = payload });
        await command.ExecuteNonQueryAsync(cancel);
    }

    /// <summary>Listening starts before the service takes requests, so nothing sent after start is missed.</summary>
    public override async Task StartAsync(CancellationToken cancellationToken)
    {
        _listening = await ListenAsync(cancellationToken);
        await base.StartAsync(cancellationToken);
    }

    public override async Task StopAsync(CancellationToken cancellationToken)
    {
        await base.StopAsync(cancellationToken);
        if (_listening is not null)
            await _listening.DisposeAsync();
        await _dataSource.DisposeAsync();
    }

    [SuppressMessage("Design", "CA1031:Do not catch general exception types", Justification = "Whatever breaks the listening connection, the loop listens again; an escaping failure would stop the service.")]
    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        var retry = FirstRetry;
        while (!stoppingToken.IsCancellationRequested)
        {
            try
            {
                _listening ??= await ListenAsync(stoppingToken);
                retry = FirstRetry;
                while (true)
                    await _listening.WaitAsync(stoppingToken);
            }
            catch (OperationCanceledException) when (stoppingToken.IsCancellationRequested)
            {
                return;
            }
            catch (Exception failure)
            {
                // Whatever broke the connection, this loop must not end: an escaping failure would stop the service.
                // Messages sent while the connection is down are not heard here; listeners keep their streams.
                log.LogWarning("Push fan-out lost its database connection ({Reason}); listening again in {Delay} ms.", failure.Message, retry.TotalMilliseconds);
                if (_listening is not null)
                    await _listening.DisposeAsync();
                _listening = null;
                await Task.Delay(retry, stoppingToken);
                retry = TimeSpan.FromTicks(Math.Min(retry.Ticks * 2, LongestRetry.Ticks));
            }
        }
    }

    private async Task<NpgsqlConnection> ListenAsync(CancellationToken cancel)
    {
        var connection = await PostgresConnections.OpenAsync(_dataSource, cancel);
        try
        {
            await using (var schema = new NpgsqlCommand("SELECT current_schema()", connection))
                _channel = ChannelFor((string?)await schema.ExecuteScalarAsync(cancel) ?? "public");
            connection.Notification += (_, notice) => Deliver(notice.Payload);
            // LISTEN takes a name, not a parameter; the name is quoted as an identifier.
            await using var listen = new NpgsqlCommand($"LISTEN \"{_channel.Replace("\"", "\"\"", StringComparison.Ordinal)}\"", connection);
            await listen.ExecuteNonQueryAsync(cancel);
            return connection;
        }
        catch
        {
            await connection.DisposeAsync();
            throw;
        }
    }

    /// <summary>Leagues kept in separate schemas of one database do not hear each other.</summary>
    private static string ChannelFor(string schema) => "league_push_" + schema;

    private void Deliver(string payload)
    {
        var fields = payload.Split(Separator);
        if (fields.Length == 2 && Text(fields[0]) is { } from && Text(fields[1]) is { } text)
            _ = delivery.DeliverAsync(new PushMessage(from, text));
        else if (fields is [NoticeMark, var name, var id, var round, var data] && Text(name) is { } kind && Text(data) is { } json)
            _ = delivery.DeliverAsync(new PushNotice(kind, json, Parsed(id), Parsed(round) is { } r ? (int)r : null));
        else
            log.LogWarning("A push notification that is not a message was ignored.");
    }

    private static string Number(long? value) => value?.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "";

    private static long? Parsed(string field) =>
        long.TryParse(field, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out long value) ? value : null;

    private static string Base64(string text) => Convert.ToBase64String(Encoding.UTF8.GetBytes(text));

    private static string? Text(string base64)
    {
        var bytes = new byte[base64.Length * 3 / 4];
        return Convert.TryFromBase64String(base64, bytes, out int length) ? Encoding.UTF8.GetString(bytes, 0, length) : null;
    }
}

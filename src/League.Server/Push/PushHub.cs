using League.Protocol;
using System.Text;
using System.Text.Json;
using System.Threading.Channels;
using League.Server.Hosting;

namespace League.Server.Push;

public sealed record PushMessage(string From, string Text);

/// <summary>
/// A notice the service sends of itself, as its own event type so a game's message notice never shows it: "league"
/// (what changed, its sequence number as the event's id) to every listener, or a "reminder" to the listeners of players
/// who have saved no prediction for <see cref="RemindRound"/>.
/// </summary>
public sealed record PushNotice(string Event, string Data, long? Id = null, int? RemindRound = null)
{
    public byte[] Frame() => Encoding.UTF8.GetBytes(
        "event: " + Event + "\n" + (Id is { } id ? "id: " + id.ToString(System.Globalization.CultureInfo.InvariantCulture) + "\n" : "") + "data: " + Data + "\n\n");
}

/// <summary>
/// The listeners connected to this instance: one stream per listener token (a newer stream replaces an older one),
/// a cap in total and per client address, each message serialised once and shared, and a listener that falls
/// <see cref="ServiceLimits.PushQueuePerListener"/> messages behind dropped instead of buffered without end.
/// </summary>
public sealed class PushHub(ServiceLimits limits)
{

    private readonly Dictionary<string, PushListener> _listeners = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _perClient = new(StringComparer.Ordinal);
    private readonly Lock _gate = new();

    /// <summary>The new listener, or the status and sentence saying why there is no room for it.</summary>
    public (PushListener? Listener, int Status, string? Refusal) Join(string listenerId, string? player, string client)
    {
        lock (_gate)
        {
            if (_listeners.TryGetValue(listenerId, out var older))
                Remove(older);
            if (_listeners.Count >= limits.PushStreams)
                return (null, StatusCodes.Status503ServiceUnavailable, "The service has as many push listeners as it takes. Try again later.");
            if (_perClient.GetValueOrDefault(client) >= limits.PushStreamsPerClient)
                return (null, StatusCodes.Status429TooManyRequests, "Too many push streams are open from here.");
            var listener = new PushListener(listenerId, player, client, limits.PushQueuePerListener);
            _listeners[listenerId] = listener;
            _perClient[client] = _perClient.GetValueOrDefault(client) + 1;
            return (listener, StatusCodes.Status200OK, null);
        }
    }

    public void Leave(PushListener listener)
    {
        lock (_gate)
        {
            if (_listeners.TryGetValue(listener.Id, out var current) && current == listener)
                Remove(listener);
        }
    }

    /// <summary>Queues the message for every listener that keeps up; tells how many it reached.</summary>
    public int Send(PushMessage message) =>
        Send(Encoding.UTF8.GetBytes($"event: message\ndata: {JsonSerializer.Serialize(message, WireJson.Options)}\n\n"), _ => true);

    /// <summary>Queues a serialised event for the listeners <paramref name="to"/> picks; tells how many it reached.</summary>
    public int Send(byte[] frame, Func<PushListener, bool> to)
    {
        PushListener[] listeners;
        lock (_gate)
            listeners = [.. _listeners.Values.Where(to)];
        int delivered = 0;
        foreach (var listener in listeners)
        {
            if (listener.Offer(frame))
            {
                delivered++;
                continue;
            }
            listener.FellBehind = true;
            Leave(listener);
        }
        return delivered;
    }

    private void Remove(PushListener listener)
    {
        _listeners.Remove(listener.Id);
        if (--_perClient[listener.Client] == 0)
            _perClient.Remove(listener.Client);
        listener.End();
    }
}

/// <summary>One open stream: its queue of serialised messages, and a signal that ends it.</summary>
public sealed class PushListener : IDisposable
{
    private readonly Channel<byte[]> _queue;
    private readonly CancellationTokenSource _ended = new();

    internal PushListener(string id, string? player, string client, int queueLength)
    {
        Id = id;
        Player = player;
        Client = client;
        _queue = Channel.CreateBounded<byte[]>(new BoundedChannelOptions(queueLength) { SingleReader = true, FullMode = BoundedChannelFullMode.Wait });
    }

    public string Id { get; }

    public string Client { get; }

    /// <summary>The player key the listener's token was registered for; null when it was registered without signing in.</summary>
    public string? Player { get; }

    public ChannelReader<byte[]> Messages => _queue.Reader;

    /// <summary>Cancelled when a newer stream replaces this one or the listener fell behind.</summary>
    public CancellationToken Ended => _ended.Token;

    /// <summary>Whether the listener was dropped for not reading; what is buffered for it goes with its connection.</summary>
    public bool FellBehind { get; internal set; }

    internal bool Offer(byte[] frame) => _queue.Writer.TryWrite(frame);

    /// <summary>Called by the stream once it has left the hub, which then never ends it again.</summary>
    public void Dispose() => _ended.Dispose();

    internal void End()
    {
        _queue.Writer.TryComplete();
        _ended.Cancel();
    }
}

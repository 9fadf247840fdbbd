using System.Collections.Concurrent;
using System.Threading.Channels;

namespace League.Server.Push;

public sealed record PushMessage(string From, string Text);

/// <summary>The listeners connected to this instance, each with its own queue of messages.</summary>
public sealed class PushHub
{
    private readonly ConcurrentDictionary<Channel<PushMessage>, byte> _listeners = new();

    /// <summary>A queue that receives every message sent until <see cref="Leave"/>.</summary>
    public ChannelReader<PushMessage> Join(out Action leave)
    {
        var channel = Channel.CreateBounded<PushMessage>(new BoundedChannelOptions(256) { FullMode = BoundedChannelFullMode.DropOldest });
        _listeners[channel] = 0;
        leave = () => _listeners.TryRemove(channel, out _);
        return channel.Reader;
    }

    /// <summary>Queues the message for every listener; tells how many there were.</summary>
    public int Send(PushMessage message)
    {
        int delivered = 0;
        foreach (var listener in _listeners.Keys)
        {
            if (listener.Writer.TryWrite(message))
                delivered++;
        }
        return delivered;
    }
}

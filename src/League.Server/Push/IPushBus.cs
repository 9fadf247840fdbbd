namespace League.Server.Push;

/// <summary>
/// Carries a sent message to the listeners of every instance serving the league, each listener
/// hearing it once.
/// </summary>
public interface IPushBus
{
    /// <summary>The largest message body, in bytes, the bus can carry.</summary>
    int MaxMessageBytes { get; }

    /// <summary>
    /// Sends the message on; answers how many listeners it reached when this process can tell (one
    /// instance), or null when other instances deliver it too.
    /// </summary>
    Task<int?> PublishAsync(PushMessage message, CancellationToken cancel);

    /// <summary>Sends one of the service's own notices on, to be delivered by every instance to the listeners it is for.</summary>
    Task PublishAsync(PushNotice notice, CancellationToken cancel);
}

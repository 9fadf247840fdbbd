namespace League.Server.Push;

/// <summary>One instance holds every listener (SQLite storage), so a message goes straight to this hub.</summary>
public sealed class InProcessPushBus(PushHub hub) : IPushBus
{
    public int MaxMessageBytes => int.MaxValue;

    public Task<int?> PublishAsync(PushMessage message, CancellationToken cancel) => Task.FromResult<int?>(hub.Send(message));
}

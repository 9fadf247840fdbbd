namespace League.Server.Push;

/// <summary>One instance holds every listener (SQLite storage), so a message goes straight to this instance's delivery.</summary>
public sealed class InProcessPushBus(PushDelivery delivery) : IPushBus
{
    public int MaxMessageBytes => int.MaxValue;

    public async Task<int?> PublishAsync(PushMessage message, CancellationToken cancel) => await delivery.DeliverAsync(message);

    public Task PublishAsync(PushNotice notice, CancellationToken cancel) => delivery.DeliverAsync(notice);
}

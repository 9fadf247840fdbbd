using League.Server.Reminders;
using League.Server.Storage;

namespace League.Server.Push;

/// <summary>
/// Hands what the bus carries to this instance's listeners one item after another, in the order it arrived, so a
/// reminder that first looks up who has predicted is never overtaken by a message sent after it.
/// </summary>
public sealed class PushDelivery(PushHub hub, ITreeStore store, ILogger<PushDelivery> log)
{
    private readonly Lock _gate = new();
    private Task _tail = Task.CompletedTask;

    /// <summary>Delivers the message after everything before it; answers how many listeners it reached.</summary>
    public Task<int> DeliverAsync(PushMessage message) => InOrder(() => Task.FromResult(hub.Send(message)));

    /// <summary>Delivers the notice after everything before it; answers how many listeners it reached.</summary>
    public Task<int> DeliverAsync(PushNotice notice) => InOrder(async () =>
    {
        if (notice.RemindRound is not { } round)
            return hub.Send(notice.Frame(), _ => true);
        var saved = await SavedPredictions.PlayersAsync(store, round, CancellationToken.None);
        return hub.Send(notice.Frame(), listener => listener.Player is { } player && !saved.Contains(player));
    });

    private Task<int> InOrder(Func<Task<int>> work)
    {
        lock (_gate)
        {
            var next = _tail.ContinueWith(_ => Guarded(work), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default).Unwrap();
            _tail = next;
            return next;
        }
    }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1031:Do not catch general exception types", Justification = "One item that cannot be delivered must not stop the ones after it.")]
    private async Task<int> Guarded(Func<Task<int>> work)
    {
        try
        {
            return await work();
        }
        catch (Exception failure)
        {
            log.LogWarning("A push notice could not be delivered: {Reason}", failure.Message);
            return 0;
        }
    }
}

namespace League.Game.Platform;

/// <summary>A read in progress. Cancelling drops its retries and its answer (the viewed round changed).</summary>
// The token source has no timer, so there is nothing to release; components simply drop the handle.
#pragma warning disable CA1001
public sealed class ReadHandle
#pragma warning restore CA1001
{
    private readonly CancellationTokenSource cancel = new();

    public bool IsCancelled => cancel.IsCancellationRequested;

    internal CancellationToken Token => cancel.Token;

    public void Cancel() => cancel.Cancel();
}

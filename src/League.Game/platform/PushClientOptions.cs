namespace League.Game.Platform;

/// <summary>How the push client waits between reconnections.</summary>
public sealed record PushClientOptions
{
    public TimeSpan FirstRetry { get; init; } = TimeSpan.FromMilliseconds(250);

    public TimeSpan MaxRetry { get; init; } = TimeSpan.FromSeconds(15);

    /// <summary>The wait itself; tests replace it so that nothing depends on the wall clock.</summary>
    public Func<TimeSpan, CancellationToken, Task> Delay { get; init; } = Task.Delay;
}

namespace League.Game.Platform;

/// <summary>How the tree client waits and retries. Tests replace the delay so nothing sleeps.</summary>
public sealed record TreeClientOptions
{
    /// <summary>The first wait before a retry; each further failure doubles it up to <see cref="RetryCap"/>.</summary>
    public TimeSpan FirstRetry { get; init; } = TimeSpan.FromMilliseconds(50);

    /// <summary>The longest wait between two retries.</summary>
    public TimeSpan RetryCap { get; init; } = TimeSpan.FromSeconds(4);

    /// <summary>How long one request may take before it counts as a network failure.</summary>
    public TimeSpan RequestTimeout { get; init; } = TimeSpan.FromSeconds(30);

    /// <summary>Waits between retries.</summary>
    public Func<TimeSpan, CancellationToken, Task> Delay { get; init; } = Task.Delay;

    /// <summary>Told after every request whether it reached the service (the engine's network reachability).</summary>
    public Action<bool>? ReportReachability { get; init; }

    /// <summary>A number in [0, 1) that spreads the retries of many clients.</summary>
    public Func<double> Jitter { get; init; } = Random.Shared.NextDouble;
}

using System.Collections.Concurrent;
using System.Diagnostics;

namespace League.Bench.Rankings;

/// <summary>
/// When the service, running in this process, worked on each request: its hosting activity's start and stop (the
/// request read, the answer written) as <see cref="Stopwatch"/> timestamps, the clock the game's side is timed with.
/// A request is found by the trace id its sender put in "traceparent".
/// </summary>
internal sealed class ServiceClock : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    private readonly ConcurrentDictionary<ActivityTraceId, TaskCompletionSource<(long Start, long Stop)>> expected = new();
    private readonly ConcurrentDictionary<ActivityTraceId, long> started = new();
    private readonly ActivityListener listener;

    public ServiceClock()
    {
        listener = new ActivityListener
        {
            ShouldListenTo = source => source.Name == "Microsoft.AspNetCore",
            Sample = (ref ActivityCreationOptions<ActivityContext> _) => ActivitySamplingResult.AllData,
            ActivityStarted = activity =>
            {
                if (expected.ContainsKey(activity.TraceId))
                    started[activity.TraceId] = Stopwatch.GetTimestamp();
            },
            ActivityStopped = activity =>
            {
                var stop = Stopwatch.GetTimestamp();
                if (expected.TryRemove(activity.TraceId, out var span) && started.TryRemove(activity.TraceId, out var start))
                    span.TrySetResult((start, stop));
            },
        };
        ActivitySource.AddActivityListener(listener);
    }

    /// <summary>
    /// Expects a request: the "traceparent" header value to send with it, and the service's time on it, known once
    /// its activity stops (just after the answer may have reached the client); it fails if none comes in time.
    /// </summary>
    public (string Header, Task<(long Start, long Stop)> Span) Expect()
    {
        var id = ActivityTraceId.CreateRandom();
        var span = new TaskCompletionSource<(long Start, long Stop)>(TaskCreationOptions.RunContinuationsAsynchronously);
        expected[id] = span;
        return ($"00-{id.ToHexString()}-{ActivitySpanId.CreateRandom().ToHexString()}-01", span.Task.WaitAsync(Patience));
    }

    public void Dispose() => listener.Dispose();
}

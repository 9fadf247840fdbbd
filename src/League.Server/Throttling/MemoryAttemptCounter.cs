/*
 * Keeps each key's attempts as a leaky bucket: a level and the moment it held, from which the
 * present level is worked out on demand, so no timer is needed. The public methods finish
 * synchronously and do not look at the cancellation token; the private ones work under one lock,
 * which makes checking and counting a single step. Counting also triggers the pruning of drained
 * keys.
 */
namespace League.Server.Throttling;

/// <summary>The counts of one instance, in memory; buckets that have drained are forgotten.</summary>
public sealed class MemoryAttemptCounter(TimeProvider clock) : IAttemptCounter
{
    private const int PruneAbove = 10_000;

    private readonly Dictionary<string, Bucket> _buckets = new(StringComparer.Ordinal);
    private readonly Lock _gate = new();
    /// <summary>
    /// Read and changed under the gate; Prune moves it, never below the constant.
    /// </summary>
    private int _pruneAbove = PruneAbove;

    public ValueTask<AttemptVerdict> TryCountAsync(IReadOnlyList<AttemptLimit> limits, CancellationToken cancel) => ValueTask.FromResult(TryCount(limits));

    public ValueTask UncountAsync(IReadOnlyList<AttemptLimit> limits, CancellationToken cancel)
    {
        Uncount(limits);
        return ValueTask.CompletedTask;
    }

    public ValueTask<bool> HasCountedAsync(string key, CancellationToken cancel) => ValueTask.FromResult(HasCounted(key));

    private AttemptVerdict TryCount(IReadOnlyList<AttemptLimit> limits)
    {
        var now = clock.GetUtcNow();
        lock (_gate)
        {
            var wait = TimeSpan.Zero;
            foreach (var limit in limits)
            {
                double level = LevelOf(limit, now);
                // An attempt needs a whole free place: with burst 3, refill 10 s and level 2.5,
                // the wait is 10 s × 0.5 = 5 s. The longest wait wins.
                if (limit.Enforced && level + 1 > limit.Allowance.Burst)
                    wait = Max(wait, limit.Allowance.Refill * (level + 1 - limit.Allowance.Burst));
            }
            if (wait > TimeSpan.Zero)
                return new AttemptVerdict(false, wait);
            // Reached only when no enforced limit refused, so a refusal changes no bucket. The cap
            // matters for unenforced limits, whose bucket may already be full.
            foreach (var limit in limits)
                _buckets[limit.Key] = new Bucket(Math.Min(LevelOf(limit, now) + 1, limit.Allowance.Burst), now, limit.Allowance.Refill);
            if (_buckets.Count > _pruneAbove)
                Prune(now);
            return AttemptVerdict.Yes;
        }
    }

    private void Uncount(IReadOnlyList<AttemptLimit> limits)
    {
        var now = clock.GetUtcNow();
        lock (_gate)
        {
            // The floor at zero keeps an attempt that has already drained from becoming credit for
            // later ones.
            foreach (var limit in limits)
                _buckets[limit.Key] = new Bucket(Math.Max(LevelOf(limit, now) - 1, 0), now, limit.Allowance.Refill);
        }
    }

    private bool HasCounted(string key)
    {
        var now = clock.GetUtcNow();
        lock (_gate)
            return _buckets.TryGetValue(key, out var bucket) && bucket.LevelAt(now) > 0;
    }

    private double LevelOf(AttemptLimit limit, DateTimeOffset now) =>
        _buckets.TryGetValue(limit.Key, out var bucket) ? bucket.LevelAt(now) : 0;

    private void Prune(DateTimeOffset now)
    {
        foreach (var (key, bucket) in _buckets.ToList())
        {
            if (bucket.LevelAt(now) <= 0)
                _buckets.Remove(key);
        }
        // Buckets still filling stay; the next sweep waits until there are twice as many, so sweeping stays cheap.
        _pruneAbove = Math.Max(PruneAbove, 2 * _buckets.Count);
    }

    private static TimeSpan Max(TimeSpan a, TimeSpan b) => a > b ? a : b;

    private readonly record struct Bucket(double Level, DateTimeOffset At, TimeSpan Refill)
    {
        /// <summary>
        /// Level 3 with a refill of 10 s reads 1.5 after 15 s.
        /// </summary>
        public double LevelAt(DateTimeOffset now) => Math.Max(0, Level - (now - At) / Refill);
    }
}

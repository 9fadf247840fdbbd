namespace League.Server.Throttling;

/// <summary>
/// One count kept under <see cref="Key"/>: a bucket that holds <see cref="Allowance.Burst"/> attempts
/// and drains one each <see cref="Allowance.Refill"/>. An attempt counted under a limit that is not
/// <see cref="Enforced"/> fills the bucket without being refused by it.
/// </summary>
public readonly record struct AttemptLimit(string Key, Hosting.Allowance Allowance, bool Enforced = true);

/// <summary>Whether an attempt was counted, and otherwise how long until the fullest enforced bucket takes one more.</summary>
public readonly record struct AttemptVerdict(bool Counted, TimeSpan RetryAfter)
{
    public static AttemptVerdict Yes => new(true, TimeSpan.Zero);
}

/// <summary>
/// The counts behind the service's throttles. Each call is one atomic step, so concurrent attempts can never
/// slip past a limit between a check and a count; a store shared by several instances keeps one count for all.
/// </summary>
public interface IAttemptCounter
{
    /// <summary>Counts one attempt under every limit, or under none when an enforced one is full.</summary>
    ValueTask<AttemptVerdict> TryCountAsync(IReadOnlyList<AttemptLimit> limits, CancellationToken cancel);

    /// <summary>Takes back one attempt counted under these limits (a sign-in that turned out right).</summary>
    ValueTask UncountAsync(IReadOnlyList<AttemptLimit> limits, CancellationToken cancel);

    /// <summary>Whether any attempt is still counted under the key.</summary>
    ValueTask<bool> HasCountedAsync(string key, CancellationToken cancel);
}

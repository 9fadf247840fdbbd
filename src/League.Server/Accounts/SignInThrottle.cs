using System.Threading.RateLimiting;

namespace League.Server.Accounts;

/// <summary>
/// Limits wrong passwords per address and per client with token buckets: a burst is allowed,
/// then one attempt per refill period. Correct sign-ins never use up the allowance.
/// </summary>
public sealed class SignInThrottle : IDisposable
{
    private readonly PartitionedRateLimiter<(string Address, string Client)> _limiter;

    public SignInThrottle(ThrottleSettings settings)
    {
        _limiter = PartitionedRateLimiter.CreateChained(
            PartitionedRateLimiter.Create<(string Address, string Client), string>(attempt =>
                RateLimitPartition.GetTokenBucketLimiter("a:" + attempt.Address, _ => Bucket(settings.PerAddressBurst, settings.PerAddressRefill))),
            PartitionedRateLimiter.Create<(string Address, string Client), string>(attempt =>
                RateLimitPartition.GetTokenBucketLimiter("c:" + attempt.Client, _ => Bucket(settings.PerClientBurst, settings.PerClientRefill))));
    }

    /// <summary>True when this address or this client has used up its wrong-password allowance.</summary>
    public bool IsBlocked(string address, string client)
    {
        using var lease = _limiter.AttemptAcquire((address, client), permitCount: 0);
        return !lease.IsAcquired;
    }

    public void RecordFailure(string address, string client) => _limiter.AttemptAcquire((address, client)).Dispose();

    public void Dispose() => _limiter.Dispose();

    private static TokenBucketRateLimiterOptions Bucket(int burst, TimeSpan refill) => new()
    {
        TokenLimit = burst,
        TokensPerPeriod = 1,
        ReplenishmentPeriod = refill,
        QueueLimit = 0,
        AutoReplenishment = true,
    };
}

/// <param name="PerAddressBurst">Wrong passwords allowed at once for one address.</param>
/// <param name="PerAddressRefill">How often one more is allowed for that address.</param>
/// <param name="PerClientBurst">Wrong passwords allowed at once from one client address.</param>
/// <param name="PerClientRefill">How often one more is allowed for that client.</param>
public sealed record ThrottleSettings(int PerAddressBurst, TimeSpan PerAddressRefill, int PerClientBurst, TimeSpan PerClientRefill)
{
    public static readonly ThrottleSettings Default = new(5, TimeSpan.FromSeconds(30), 20, TimeSpan.FromSeconds(5));
}

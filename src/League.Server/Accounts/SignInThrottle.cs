using System.Threading.RateLimiting;

namespace League.Server.Accounts;

/// <summary>
/// Limits wrong passwords per address and per client with token buckets in this process (one instance):
/// a burst is allowed, then one attempt per refill period. Correct sign-ins never use up the allowance.
/// </summary>
public sealed class SignInThrottle : ISignInThrottle, IDisposable
{
    private readonly PartitionedRateLimiter<string> _byAddress;
    private readonly PartitionedRateLimiter<string> _byClient;

    public SignInThrottle(ThrottleSettings settings)
    {
        _byAddress = Buckets(settings.PerAddressBurst, settings.PerAddressRefill);
        _byClient = Buckets(settings.PerClientBurst, settings.PerClientRefill);
    }

    /// <summary>True when this address or this client has used up its wrong-password allowance.</summary>
    public bool IsBlocked(string address, string client) => IsEmpty(_byAddress, address) || IsEmpty(_byClient, client);

    public void RecordFailure(string address, string client)
    {
        _byAddress.AttemptAcquire(address).Dispose();
        _byClient.AttemptAcquire(client).Dispose();
    }

    public Task<bool> IsBlockedAsync(string address, string client, CancellationToken cancel) => Task.FromResult(IsBlocked(address, client));

    public Task RecordFailureAsync(string address, string client, CancellationToken cancel)
    {
        RecordFailure(address, client);
        return Task.CompletedTask;
    }

    public void Dispose()
    {
        _byAddress.Dispose();
        _byClient.Dispose();
    }

    // A zero-permit lease does not tell an empty bucket reliably; the statistics do.
    private static bool IsEmpty(PartitionedRateLimiter<string> limiter, string key) =>
        limiter.GetStatistics(key) is { CurrentAvailablePermits: <= 0 };

    private static PartitionedRateLimiter<string> Buckets(int burst, TimeSpan refill) =>
        PartitionedRateLimiter.Create<string, string>(key => RateLimitPartition.GetTokenBucketLimiter(key, _ => Bucket(burst, refill)));

    private static TokenBucketRateLimiterOptions Bucket(int burst, TimeSpan refill) => new()
    {
        TokenLimit = burst,
        TokensPerPeriod = 1,
        ReplenishmentPeriod = refill,
        QueueLimit = 0,
        AutoReplenishment = false,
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

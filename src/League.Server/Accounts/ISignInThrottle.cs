namespace League.Server.Accounts;

/// <summary>Counts wrong passwords per address and per client; past the allowance, sign-in is refused for a while.</summary>
public interface ISignInThrottle
{
    /// <summary>True when this address or this client has used up its wrong-password allowance.</summary>
    Task<bool> IsBlockedAsync(string address, string client, CancellationToken cancel);

    Task RecordFailureAsync(string address, string client, CancellationToken cancel);
}

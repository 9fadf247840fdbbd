using League.Server.Hosting;

namespace League.Server.Throttling;

/// <summary>Counts one kind of request per client address and, when <paramref name="total"/> is given, for everybody together.</summary>
public sealed class ClientThrottle(IAttemptCounter counter, string kind, Allowance perClient, Allowance? total = null)
{
    public ValueTask<AttemptVerdict> TryCountAsync(string client, CancellationToken cancel)
    {
        var byClient = new AttemptLimit(kind + "\n" + client, perClient);
        return counter.TryCountAsync(total is null ? [byClient] : [byClient, new AttemptLimit(kind, total)], cancel);
    }
}

/// <summary>The per-client throttles of the open endpoints that cost the service work: sign-up and push registration.</summary>
public sealed record RequestThrottles(ClientThrottle SignUps, ClientThrottle PushRegistrations)
{
    public static RequestThrottles From(IAttemptCounter counter, ServiceLimits limits) => new(
        new ClientThrottle(counter, "sign-up", limits.SignUpsPerClient, limits.SignUpsInTotal),
        new ClientThrottle(counter, "push-register", limits.PushRegistrationsPerClient));
}

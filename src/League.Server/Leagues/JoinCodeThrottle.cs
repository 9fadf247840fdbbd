using League.Server.Hosting;
using League.Server.Throttling;

namespace League.Server.Leagues;

/// <summary>
/// Join codes are throttled as passwords are: every try is counted per player and per client before the code is
/// looked up, and taken back when it was right, so only wrong codes wait and simultaneous guesses cannot pass together.
/// </summary>
public sealed class JoinCodeThrottle(IAttemptCounter counter, ServiceLimits limits)
{
    public async Task<(AttemptVerdict Verdict, IReadOnlyList<AttemptLimit> Counted)> TryBeginAsync(string userKey, string client, CancellationToken cancel)
    {
        IReadOnlyList<AttemptLimit> counted =
        [
            new("league-code\n" + userKey, limits.WrongLeagueCodesPerPlayer),
            new("league-code-client\n" + client, limits.WrongLeagueCodesPerClient),
        ];
        return (await counter.TryCountAsync(counted, cancel), counted);
    }

    public ValueTask RightAsync(IReadOnlyList<AttemptLimit> counted, CancellationToken cancel) => counter.UncountAsync(counted, cancel);
}

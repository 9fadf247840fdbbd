using League.Server.Hosting;
using League.Server.Throttling;

namespace League.Server.Accounts;

/// <summary>
/// Wrong passwords are counted per address and client together, so a stranger's guesses never lock the player
/// out of their own machine; a wider ceiling per address holds guessers spread over many clients, and a limit per
/// client holds one client guessing many addresses. An attempt is counted before its password is checked and
/// taken back when it was right, so concurrent guesses cannot pass together.
/// </summary>
public sealed class SignInThrottle(IAttemptCounter counter, ServiceLimits limits)
{
    /// <summary>Counts the attempt; the limits it was counted under are handed back for <see cref="SucceededAsync"/>.</summary>
    public async Task<(AttemptVerdict Verdict, IReadOnlyList<AttemptLimit> Counted)> TryBeginAsync(string address, string client, CancellationToken cancel)
    {
        var pair = new AttemptLimit("sign-in\n" + address + "\n" + client, limits.WrongPasswordsPerAddressAndClient);
        var byClient = new AttemptLimit("sign-in-client\n" + client, limits.WrongPasswordsPerClient);
        // Past the address's ceiling only clients that have failed for it are refused; the player's own client still gets in.
        var byAddress = new AttemptLimit("sign-in-address\n" + address, limits.WrongPasswordsPerAddress, Enforced: await counter.HasCountedAsync(pair.Key, cancel));
        IReadOnlyList<AttemptLimit> counted = [pair, byClient, byAddress];
        return (await counter.TryCountAsync(counted, cancel), counted);
    }

    public ValueTask SucceededAsync(IReadOnlyList<AttemptLimit> counted, CancellationToken cancel) => counter.UncountAsync(counted, cancel);
}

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
    /// <summary>Counts the attempt; the limits it was counted under are handed back for <see cref="Succeeded"/>.</summary>
    public AttemptVerdict TryBegin(string address, string client, out IReadOnlyList<AttemptLimit> counted)
    {
        var pair = new AttemptLimit("sign-in\n" + address + "\n" + client, limits.WrongPasswordsPerAddressAndClient);
        var byClient = new AttemptLimit("sign-in-client\n" + client, limits.WrongPasswordsPerClient);
        // Past the address's ceiling only clients that have failed for it are refused; the player's own client still gets in.
        var byAddress = new AttemptLimit("sign-in-address\n" + address, limits.WrongPasswordsPerAddress, Enforced: counter.HasCounted(pair.Key));
        counted = [pair, byClient, byAddress];
        return counter.TryCount(counted);
    }

    public void Succeeded(IReadOnlyList<AttemptLimit> counted) => counter.Uncount(counted);
}

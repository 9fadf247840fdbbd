using System.Diagnostics.CodeAnalysis;

namespace League.Engine;

/// <summary>
/// Whether the network is reachable: the platform's own answer (a settable probe) and the outcome of the
/// last request, which the clients report; one failed connection reads offline until the next success.
/// </summary>
public sealed class NetworkStatus
{
    private volatile bool lastRequestConnected = true;
    private Func<bool> probe = () => true;

    [SuppressMessage("Design", "CA1031:Do not catch general exception types", Justification = "A probe that throws answers unreachable.")]
    public bool IsReachable
    {
        get
        {
            if (!lastRequestConnected)
                return false;
            try
            {
                return probe();
            }
            catch (Exception)
            {
                return false;
            }
        }
    }

    public void SetProbe(Func<bool> platformProbe) => probe = platformProbe ?? throw new ArgumentNullException(nameof(platformProbe));

    /// <summary>Called from any thread after a request: true when it reached the service, false when it could not connect.</summary>
    public void ReportRequest(bool connected) => lastRequestConnected = connected;
}

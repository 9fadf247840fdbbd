/*
 * Checks two platform services through what they report: the log entry left by opening a link, and
 * the reachability worked out from a platform probe and request results.
 */
using static League.Engine.Tests.TestScenes;

namespace League.Engine.Tests.Platform;

public class LinksAndNetworkTests
{
    [Theory]
    [InlineData("none", LogLevel.Info)]
    [InlineData("refuses", LogLevel.Warning)]
    [InlineData("throws", LogLevel.Warning)]
    public void A_link_that_is_not_opened_by_the_system_is_logged(string opener, LogLevel expected)
    {
        // No opener is set for "none", which is logged as Info; an opener that returns false or
        // throws raises the level to Warning, and the exception must not reach the caller.
        var host = Host((scene, _) => scene.Root());
        if (opener == "refuses")
            host.Game.Links.SetOpener(_ => false);
        if (opener == "throws")
            host.Game.Links.SetOpener(_ => throw new InvalidOperationException("no browser"));

        host.Game.Links.Open("https://league.example/app");

        var entry = Assert.Single(host.Log.Entries);
        Assert.Equal(expected, entry.Level);
        Assert.Contains("https://league.example/app", entry.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void Reachability_needs_the_platform_and_the_last_request_to_agree(bool platform, bool lastRequest, bool expected)
    {
        var network = new NetworkStatus();
        network.SetProbe(() => platform);
        // A failed request comes first to show that a later success replaces it.
        network.ReportRequest(false);
        network.ReportRequest(lastRequest);

        Assert.Equal(expected, network.IsReachable);
    }
}

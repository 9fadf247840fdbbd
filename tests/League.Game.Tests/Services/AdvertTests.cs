/*
 * Checks through AdvertScreen when the banner asks for an interstitial, when that interstitial may
 * appear and which log lines its events leave. The count of openings is kept in the settings under
 * BigAddCounter, and the banner's ch reads 1 after an opening that made a request and 0 otherwise.
 * Tests write the count first and then call Reopen, since the count is acted on at an opening.
 */
using League.Game.Data;
using League.Game.Platform;

namespace League.Game.Tests.Services;

public sealed class AdvertTests
{
    [Fact]
    public void Every_seventh_opening_requests_an_interstitial_and_restarts_the_count()
    {
        using var screen = new AdvertScreen();
        var seen = new List<(int counter, int requested)>();
        for (var opening = 1; opening <= 14; opening++)
        {
            // The AdvertScreen constructor has already done the first opening, so fourteen
            // openings need thirteen calls to Reopen.
            if (opening > 1)
                screen.Reopen();
            seen.Add((screen.Settings.GetInt(PrefKeys.BigAddCounter), screen.Ads.ch));
        }
        Assert.Equal(
            [(1, 0), (2, 0), (3, 0), (4, 0), (5, 0), (6, 0), (0, 1), (1, 0), (2, 0), (3, 0), (4, 0), (5, 0), (6, 0), (0, 1)],
            seen);
        // Every opening puts up a banner of its own.
        Assert.NotNull(screen.Host.Find("Screen/HouseBanner"));
    }

    /// <summary>
    /// A stored 5 becomes 6 without a request, while a stored 6 goes back to 0 and requests. 40
    /// behaves like 6, so the limit is a threshold and not an exact match, and -2 simply counts up
    /// to -1.
    /// </summary>
    [Theory]
    [InlineData(5, 6, 0)]
    [InlineData(6, 0, 1)]
    [InlineData(40, 0, 1)]
    [InlineData(-2, -1, 0)]
    public void A_stored_count_of_six_or_more_requests_at_the_next_opening(int stored, int after, int requested)
    {
        using var screen = new AdvertScreen();
        screen.Settings.SetInt(PrefKeys.BigAddCounter, stored);
        screen.Reopen();
        Assert.Equal((after, requested), (screen.Settings.GetInt(PrefKeys.BigAddCounter), screen.Ads.ch));
    }

    [Fact]
    public void The_interstitial_shows_only_once_loaded_and_logs_its_events()
    {
        using var screen = new AdvertScreen();
        // The first opening only brought the count to 1, so nothing was requested and the call has
        // nothing to show.
        screen.Ads.showintertitialadd();
        Assert.Null(screen.Host.Scene.Find("Screen/HouseInterstitial"));

        screen.Settings.SetInt(PrefKeys.BigAddCounter, 6);
        screen.Reopen();
        // Requested on the opening frame; its loaded event reaches the frame loop on the next one.
        screen.Ads.showintertitialadd();
        Assert.Null(screen.Host.Scene.Find("Screen/HouseInterstitial"));

        screen.Host.Step();
        screen.Ads.showintertitialadd();
        screen.Host.Step();
        Assert.True(screen.Host.IsShown("Screen/HouseInterstitial"));
        screen.Host.Click("Screen/HouseInterstitial/Card/Close");
        screen.Host.Step();
        Assert.False(screen.Host.IsShown("Screen/HouseInterstitial"));

        // The screen was not reopened, so this shows the same interstitial a second time. That is
        // why the log below holds one loaded event but two opened ones, and why following the link
        // logs the leaving event before the closed one.
        screen.Ads.showintertitialadd();
        screen.Host.Click("Screen/HouseInterstitial/Card/Action");
        screen.Host.Step();
        Assert.Equal(["https://social.example.org/league"], screen.OpenedLinks);
        Assert.Equal(
            [
                "HandleAdLoaded event received", "HandleAdOpened event received", "HandleAdClosed event received",
                "HandleAdOpened event received", "HandleAdLeavingApplication event received", "HandleAdClosed event received",
            ],
            screen.AdvertLines);
    }

    [Fact]
    public void With_nothing_to_show_the_loads_fail_with_a_message_and_nothing_appears()
    {
        using var screen = new AdvertScreen(promotions: []);
        screen.Settings.SetInt(PrefKeys.BigAddCounter, 6);
        screen.Reopen();
        screen.Ads.showintertitialadd();
        screen.Host.Step();
        Assert.Null(screen.Host.Scene.Find("Screen/HouseBanner"));
        Assert.Null(screen.Host.Scene.Find("Screen/HouseInterstitial"));
        // Exactly one line is expected although the screen was opened twice, so the banner's own
        // lack of adverts must not add lines starting with "Handle".
        Assert.Equal(["HandleFailedToReceiveAd event received with message: " + HouseAdverts.NothingToShow], screen.AdvertLines);
    }
}

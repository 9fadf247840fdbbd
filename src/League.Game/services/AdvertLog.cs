/*
 * Gives AdsBanner and BannerAdManager the same wording for their advert events: each handler
 * passes in the log its component took on opening, and one info line is written, a failed load
 * included, with no state kept here.
 */
using League.Engine;
using League.Game.Platform;

namespace League.Game.Services;

/// <summary>The log lines of the advert events, shared by both advert components.</summary>
internal static class AdvertLog
{
    public static void Loaded(IGameLog log) => log.Info("HandleAdLoaded event received");

    public static void FailedToLoad(IGameLog log, AdFailedToLoadEventArgs args) =>
        log.Info("HandleFailedToReceiveAd event received with message: " + args.Message);

    public static void Opened(IGameLog log) => log.Info("HandleAdOpened event received");

    public static void Closed(IGameLog log) => log.Info("HandleAdClosed event received");

    public static void LeavingApplication(IGameLog log) => log.Info("HandleAdLeavingApplication event received");
}

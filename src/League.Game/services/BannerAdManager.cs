using League.Engine;
using League.Game.Platform;

namespace League.Game.Services;

/// <summary>A banner at the bottom of the screen on every opening; no interstitial and no events subscribed.</summary>
public sealed class BannerAdManager : Component
{
    public string App_ID { get; set; } = "";
    public string Banner_Ad_Id { get; set; } = "";
    public IBannerView? bannerView { get; set; }

    public IAdvertising adverts { get; set; } = null!;

    /// <summary>Where the banner is drawn; the component's own object when not set.</summary>
    public Node? screen { get; set; }

    IGameLog log = null!;

    protected override void OnOpening()
    {
        log = Game.Log;
        adverts.Initialize(App_ID);
        RequestBanner();
    }

    void RequestBanner()
    {
        bannerView = adverts.CreateBanner(Banner_Ad_Id, screen ?? Node);
        bannerView.LoadAd();
    }

    public void HandleOnAdLoaded(object? sender, EventArgs args) => AdvertLog.Loaded(log);

    public void HandleOnAdFailedToLoad(object? sender, AdFailedToLoadEventArgs args) => AdvertLog.FailedToLoad(log, args);

    public void HandleOnAdOpened(object? sender, EventArgs args) => AdvertLog.Opened(log);

    public void HandleOnAdClosed(object? sender, EventArgs args) => AdvertLog.Closed(log);

    public void HandleOnAdLeavingApplication(object? sender, EventArgs args) => AdvertLog.LeavingApplication(log);
}

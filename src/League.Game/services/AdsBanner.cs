using League.Engine;
using League.Game.Data;
using League.Game.Platform;

namespace League.Game.Services;

/// <summary>
/// A banner at the bottom of the screen on every opening, and on one opening in seven a full-screen
/// interstitial that a control of the screen can then show (<see cref="showintertitialadd"/>).
/// </summary>
public sealed class AdsBanner : Component
{
    /// <summary>Openings counted before the next one requests an interstitial.</summary>
    public const int OpeningsBetweenInterstitials = 6;

    public string App_ID { get; set; } = "";
    public string Banner_Ad_Id_Publish { get; set; } = "";
    public string Intertitial_Ad_Id_Publish { get; set; } = "";
    public IBannerView? bannerView { get; set; }
    public IInterstitialAd? interstitial { get; set; }
    public int ch { get; set; }

    public IAdvertising adverts { get; set; } = null!;
    public SettingsStore settings { get; set; } = null!;

    /// <summary>Where the banner is drawn; the component's own object when not set. The interstitial covers the whole screen.</summary>
    public Node? screen { get; set; }

    IGameLog log = null!;

    protected override void OnOpening()
    {
        log = Game.Log;
        adverts.Initialize(App_ID);
        RequestBanner();
        var c = settings.GetInt(PrefKeys.BigAddCounter);
        if (c < OpeningsBetweenInterstitials)
        {
            settings.SetInt(PrefKeys.BigAddCounter, c + 1);
            return;
        }
        requestINterstitial();
        settings.SetInt(PrefKeys.BigAddCounter, 0);
        ch = 1;
    }

    void RequestBanner()
    {
        bannerView = adverts.CreateBanner(Banner_Ad_Id_Publish, screen ?? Node);
        bannerView.LoadAd();
    }

    void requestINterstitial()
    {
        interstitial = adverts.CreateInterstitial(Intertitial_Ad_Id_Publish, Node.Root);
        interstitial.OnAdLoaded += HandleOnAdLoaded;
        interstitial.OnAdFailedToLoad += HandleOnAdFailedToLoad;
        interstitial.OnAdOpening += HandleOnAdOpened;
        interstitial.OnAdClosed += HandleOnAdClosed;
        interstitial.OnAdLeavingApplication += HandleOnAdLeavingApplication;
        interstitial.LoadAd();
    }

    public void showintertitialadd()
    {
        if (ch == 1 && interstitial is { } loaded && loaded.IsLoaded())
            loaded.Show();
    }

    public void HandleOnAdLoaded(object? sender, EventArgs args) => AdvertLog.Loaded(log);

    public void HandleOnAdFailedToLoad(object? sender, AdFailedToLoadEventArgs args) => AdvertLog.FailedToLoad(log, args);

    public void HandleOnAdOpened(object? sender, EventArgs args) => AdvertLog.Opened(log);

    public void HandleOnAdClosed(object? sender, EventArgs args) => AdvertLog.Closed(log);

    public void HandleOnAdLeavingApplication(object? sender, EventArgs args) => AdvertLog.LeavingApplication(log);
}

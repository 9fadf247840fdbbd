using League.Engine;

namespace League.Game.Platform;

/// <summary>
/// The advertising service as the advert components use it: initialise, a banner at the bottom of the
/// screen, and a full-screen interstitial that is loaded, queried and shown. Events may be raised on any
/// thread; the house provider raises them on the frame loop.
/// </summary>
public interface IAdvertising
{
    void Initialize(string appId);

    /// <summary>A banner of the standard size at the bottom of <paramref name="screen"/>; shown once loaded.</summary>
    IBannerView CreateBanner(string unitId, Node screen);

    /// <summary>An interstitial drawn over <paramref name="screen"/> when shown.</summary>
    IInterstitialAd CreateInterstitial(string unitId, Node screen);
}

public interface IBannerView
{
    event EventHandler? OnAdLoaded;
    event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;

    void LoadAd();
}

public interface IInterstitialAd
{
    event EventHandler? OnAdLoaded;
    event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;
    event EventHandler? OnAdOpening;
    event EventHandler? OnAdClosed;
    event EventHandler? OnAdLeavingApplication;

    void LoadAd();

    bool IsLoaded();

    void Show();
}

public sealed class AdFailedToLoadEventArgs(string message) : EventArgs
{
    public string Message { get; } = message;
}

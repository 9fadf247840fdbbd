using League.Engine;

namespace League.Game.Platform;

/// <summary>
/// Adverts without an ad network: the league's own promotions. The banner shows the promotions in turn at the
/// bottom of the screen; the interstitial is a full-screen card with a close button; <paramref name="views"/>
/// draws both. With no promotions there is nothing to show, and loads fail. Events reach the frame loop
/// through <paramref name="deliver"/>.
/// </summary>
public sealed class HouseAdverts(IReadOnlyList<HousePromotion> promotions, IHouseAdvertViews views, Action<Action> deliver, IGameLog log)
    : IAdvertising
{
    public const string NothingToShow = "No house promotion to show.";

    public IReadOnlyList<HousePromotion> Promotions => promotions;

    public void Initialize(string appId) => log.Info($"House adverts ready for {appId}");

    public IBannerView CreateBanner(string unitId, Node screen) => new HouseBanner(this, views, screen, deliver);

    public IInterstitialAd CreateInterstitial(string unitId, Node screen) => new HouseInterstitial(this, views, screen, deliver);
}

/*
 * Turns a LoadAd call into a banner on the screen or a failure event, depending on whether the
 * provider has promotions, and raises either event through deliver.
 */
using League.Engine;

namespace League.Game.Platform;

/// <summary>A house banner: added to its screen once loaded, and only when there is a promotion to show.</summary>
internal sealed class HouseBanner : IBannerView
{
    private readonly HouseAdverts adverts;
    private readonly IHouseAdvertViews views;
    private readonly Node screen;
    private readonly Action<Action> deliver;

    public HouseBanner(HouseAdverts adverts, IHouseAdvertViews views, Node screen, Action<Action> deliver)
    {
        this.adverts = adverts;
        this.views = views;
        this.screen = screen;
        this.deliver = deliver;
    }

    public event EventHandler? OnAdLoaded;
    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;

    public void LoadAd()
    {
        if (adverts.Promotions.Count == 0)
        {
            deliver(() => OnAdFailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs(HouseAdverts.NothingToShow)));
            return;
        }
        views.AddBanner(screen, adverts.Promotions);
        // The banner is added before this is queued. Handlers are read when the delegate runs, so
        // one subscribed before then is still told.
        deliver(() => OnAdLoaded?.Invoke(this, EventArgs.Empty));
    }
}

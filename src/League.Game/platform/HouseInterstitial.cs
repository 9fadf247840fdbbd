using League.Engine;

namespace League.Game.Platform;

/// <summary>
/// A house interstitial: the promotion with a link if there is one, shown over its screen with a close button
/// and, when the promotion has one, a link that leaves the game.
/// </summary>
internal sealed class HouseInterstitial : IInterstitialAd
{
    private readonly HouseAdverts adverts;
    private readonly IHouseAdvertViews views;
    private readonly Node screen;
    private readonly Action<Action> deliver;
    private HousePromotion? promotion;
    private Node? shown;

    public HouseInterstitial(HouseAdverts adverts, IHouseAdvertViews views, Node screen, Action<Action> deliver)
    {
        this.adverts = adverts;
        this.views = views;
        this.screen = screen;
        this.deliver = deliver;
    }

    public event EventHandler? OnAdLoaded;
    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;
    public event EventHandler? OnAdOpening;
    public event EventHandler? OnAdClosed;
    public event EventHandler? OnAdLeavingApplication;

    public void LoadAd()
    {
        var promotions = adverts.Promotions;
        if (promotions.Count == 0)
        {
            deliver(() => OnAdFailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs(HouseAdverts.NothingToShow)));
            return;
        }
        // The card with a link says more than the banner's lines; any card will do without one.
        var chosen = promotions.FirstOrDefault(p => p.Link is not null) ?? promotions[0];
        deliver(() =>
        {
            promotion = chosen;
            OnAdLoaded?.Invoke(this, EventArgs.Empty);
        });
    }

    public bool IsLoaded() => promotion is not null;

    public void Show()
    {
        if (promotion is null || shown is { IsShown: true })
            return;
        shown ??= views.AddInterstitial(screen, promotion, Close, Leave);
        shown.IsShown = true;
        deliver(() => OnAdOpening?.Invoke(this, EventArgs.Empty));
    }

    private void Close()
    {
        if (shown is not { IsShown: true })
            return;
        shown.IsShown = false;
        deliver(() => OnAdClosed?.Invoke(this, EventArgs.Empty));
    }

    private void Leave(string link)
    {
        screen.Scene?.Game.Links.Open(link);
        deliver(() => OnAdLeavingApplication?.Invoke(this, EventArgs.Empty));
        Close();
    }
}

using League.Engine;
using League.Engine.Widgets;

namespace League.Game.Platform;

/// <summary>A house interstitial: a full-screen card over its screen with a close button and, when the promotion has one, a link.</summary>
internal sealed class HouseInterstitial : IInterstitialAd
{
    private readonly HouseAdverts adverts;
    private readonly Node screen;
    private readonly Action<Action> deliver;
    private HousePromotion? promotion;
    private Node? shown;

    public HouseInterstitial(HouseAdverts adverts, Node screen, Action<Action> deliver)
    {
        this.adverts = adverts;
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
        shown ??= Build(promotion);
        shown.IsShown = true;
        deliver(() => OnAdOpening?.Invoke(this, EventArgs.Empty));
    }

    private Node Build(HousePromotion shownPromotion)
    {
        var size = screen.Rect;
        var shade = HouseLook.Panel(screen, "HouseInterstitial", new Rect(0, 0, size.Width, size.Height), HouseLook.Shade);
        shade.Attach(new ClosableByBack { OnBack = Close });
        var card = HouseLook.Panel(shade, "Card", new Rect(40, (size.Height / 2) - 150, size.Width - 80, 300), HouseLook.Card, 14);
        var width = size.Width - 80;
        HouseLook.MakeButton(card, "Close", new Rect(width - 56, 12, 44, 40), "X", HouseLook.Raised, Close);
        HouseLook.Label(card, "Tag", new Rect(24, 20, 200, 22), "From the league", 15, HouseLook.Muted);
        HouseLook.Label(card, "Title", new Rect(24, 60, width - 48, 40), shownPromotion.Title, 30, HouseLook.Accent, TextAlign.Center);
        HouseLook.Label(card, "Text", new Rect(24, 110, width - 48, 80), shownPromotion.Text, 19, HouseLook.Ink, TextAlign.Center).Wraps = true;
        if (shownPromotion is { ActionLabel: { } label, Link: { } link })
            HouseLook.MakeButton(card, "Action", new Rect((width / 2) - 120, 210, 240, 56), label, HouseLook.Raised, () => Leave(link));
        return shade;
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

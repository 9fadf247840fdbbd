using League.Engine;
using League.Engine.Widgets;

namespace League.Game.Platform;

/// <summary>A house banner: a slim card at the bottom of its screen, hidden until loaded.</summary>
internal sealed class HouseBanner : IBannerView
{
    public const float Height = 58;

    private readonly HouseAdverts adverts;
    private readonly Node screen;
    private readonly Action<Action> deliver;

    public HouseBanner(HouseAdverts adverts, Node screen, Action<Action> deliver)
    {
        this.adverts = adverts;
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
        var size = screen.Rect;
        var banner = HouseLook.Panel(screen, "HouseBanner", new Rect(20, size.Height - Height - 8, size.Width - 40, Height), HouseLook.Card, 10);
        var tag = HouseLook.Panel(banner, "Tag", new Rect(10, 17, 62, 24), HouseLook.Raised, 6);
        HouseLook.Label(tag, "Text", new Rect(0, 0, 62, 24), "League", 13, HouseLook.Accent, TextAlign.Center);
        var title = HouseLook.Label(banner, "Title", new Rect(84, 6, size.Width - 140, 24), "", 18, HouseLook.Ink);
        var text = HouseLook.Label(banner, "Text", new Rect(84, 30, size.Width - 140, 20), "", 14, HouseLook.Muted);
        banner.Attach(new HouseBannerRotation(adverts.Promotions, title, text));
        deliver(() => OnAdLoaded?.Invoke(this, EventArgs.Empty));
    }
}

/// <summary>Shows the promotions in turn, a few seconds of game time each.</summary>
internal sealed class HouseBannerRotation(IReadOnlyList<HousePromotion> promotions, Label title, Label text) : Component
{
    public const double SecondsEach = 12;

    protected override void OnFrame()
    {
        var promotion = promotions[(int)(Game.Clock.ElapsedSeconds / SecondsEach) % promotions.Count];
        title.Text = promotion.Title;
        text.Text = promotion.Text;
    }
}

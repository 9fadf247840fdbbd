/*
 * Builds the house adverts from WidgetKit nodes, placed once from the screen's size at the time of
 * the call. The banner starts with empty labels, which the attached HouseBannerRotation fills on
 * each frame. The interstitial is written once for a single promotion, and its buttons only run
 * the caller's actions.
 */
using League.Engine;
using League.Engine.Widgets;
using League.Game.Platform;
using static League.Game.Ui.Theme;
using static League.Game.Ui.WidgetKit;

namespace League.Game.Services;

/// <summary>The quiet look of the house adverts: cards in the screen's own blues with a small "League" tag.</summary>
public sealed class HouseAdvertViews : IHouseAdvertViews
{
    public const float BannerHeight = 58;

    public void AddBanner(Node screen, IReadOnlyList<HousePromotion> promotions)
    {
        var size = screen.Rect;
        // On a 400 by 800 screen this gives x 20, y 734 and width 360, leaving 8 units below.
        var banner = Panel(screen, "HouseBanner", new Rect(20, size.Height - BannerHeight - 8, size.Width - 40, BannerHeight), Card, 10);
        var tag = Panel(banner, "Tag", new Rect(10, 17, 62, 24), CardRaised, 6);
        Label(tag, "Text", new Rect(0, 0, 62, 24), "League", Caption, TextAlign.Center, Accent);
        var title = Label(banner, "Title", new Rect(84, 6, size.Width - 140, 24), "", Body);
        var text = Label(banner, "Text", new Rect(84, 30, size.Width - 140, 20), "", 14, color: Muted);
        // The list must not be empty, because the rotation takes its index modulo the count.
        banner.Attach(new HouseBannerRotation(promotions, title, text));
    }

    public Node AddInterstitial(Node screen, HousePromotion promotion, Action close, Action<string> follow)
    {
        var size = screen.Rect;
        var shade = Panel(screen, "HouseInterstitial", new Rect(0, 0, size.Width, size.Height), Shade);
        // Back runs the same action as the X button; that action must take the view down itself.
        shade.Attach(new ClosableByBack { OnBack = close });
        var width = size.Width - 80;
        var card = CardPanel(shade, "Card", new Rect(40, (size.Height / 2) - 150, width, 300));
        MakeButton(card, "Close", new Rect(width - 56, 12, 44, 40), "X", CardRaised, close, 20);
        Label(card, "Tag", new Rect(24, 20, 200, 22), "From the league", Small, color: Muted);
        Label(card, "Title", new Rect(24, 60, width - 48, 40), promotion.Title, 30, TextAlign.Center, Accent);
        Paragraph(card, "Text", new Rect(24, 110, width - 48, 80), promotion.Text, 19, TextAlign.Center);
        // Without both a label and a link, the card offers only Close.
        if (promotion is { ActionLabel: { } label, Link: { } link })
            MakeButton(card, "Action", new Rect((width / 2) - 120, 210, 240, 56), label, CardRaised, () => follow(link), 20);
        return shade;
    }
}

/*
 * Builds a hidden prompt whose buttons lead to two components: rate_app, which holds the panel,
 * the settings and the game page's address, and followinsta, which holds the social profile's
 * address. Nothing here shows the panel; rate_app is handed it for that.
 */
using League.Engine;
using League.Engine.Widgets;
using League.Game.Navigation;
using League.Game.Platform;
using static League.Game.Ui.Theme;
using static League.Game.Ui.WidgetKit;

namespace League.Game.Scenes.Main;

/// <summary>The prompt to rate the game or follow it, shown now and then once the screen has loaded.</summary>
internal static class RatePromptPanel
{
    public static void Build(Node root, SettingsStore settings, WebAddresses addresses)
    {
        var shade = Panel(root, "RatePrompt", new Rect(0, 0, 540, 960), Shade);
        shade.IsShown = false;
        // Attached to the root rather than to the hidden panel it controls.
        var rate = root.Attach(new rate_app
        {
            panel = shade,
            settings = settings,
            store_link = addresses.GamePage,
        });
        var follow = shade.Attach(new followinsta { link = addresses.SocialProfile });
        // Back counts as an answer of "Not now", so both ways of declining run the same code.
        shade.Attach(new ClosableByBack { OnBack = rate.no_rate });

        var card = Panel(shade, "Card", new Rect(40, 330, 460, 250), Card, 14);
        Label(card, "Title", new Rect(20, 20, 420, 34), "Enjoying League?", 28, TextAlign.Center, Accent);
        Paragraph(card, "Text", new Rect(30, 64, 400, 50), "A rating helps other players find the game.", 18, TextAlign.Center, Muted);
        MakeButton(card, "Rate", new Rect(30, 118, 190, 52), "Rate League", Good, rate.click_rate);
        MakeButton(card, "NotNow", new Rect(240, 118, 190, 52), "Not now", CardRaised, rate.no_rate);
        MakeButton(card, "Follow", new Rect(130, 186, 200, 44), "Follow us", CardRaised, follow.openlink, 18);
    }
}

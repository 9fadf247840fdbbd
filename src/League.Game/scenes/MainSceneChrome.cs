using League.Engine;
using League.Engine.Widgets;
using League.Game.MainScreen;
using League.Game.Navigation;
using League.Game.Platform;
using League.Game.ServerTime;
using static League.Game.Ui.Theme;
using static League.Game.Ui.WidgetKit;

namespace League.Game.Scenes;

/// <summary>
/// The main scene's chrome: the running server clock between the match rows and the save buttons, the world
/// time on the profile card, the rating prompt and the update prompt's button. Built after the screen's panels.
/// </summary>
internal static class MainSceneChrome
{
    public static void Add(Node root, GameServices services, player_prefernce_contoller helper)
    {
        // On the action bar, just above its buttons, so the panels built before this still cover it.
        var clock = Label(root.Find("Actions")!, "ServerTime", new Rect(0, -34, 540, 26), "", 15, TextAlign.Center, Muted);
        clock.Node.Attach(new ShowTime { server_time_text = clock });

        AddWorldTime(helper.profile_panel);
        AddUpdateButton(helper.update_app_panel, services);
        AddRatingPrompt(root, services);
        // The loading cover stays on top, so the prompt shows once the screen has loaded.
        root.Add(helper.loading_screen_panel);
    }

    /// <summary>The world time on the profile card, written on each release of the pointer while the card is open.</summary>
    static void AddWorldTime(Node profilePanel)
    {
        var card = profilePanel.Find("Card")!;
        Label(card, "LocalTimeLabel", new Rect(20, 166, 100, 22), "Local time", 15, color: Muted);
        var value = Label(card, "LocalTime", new Rect(106, 166, 244, 22), "not known yet", 15, color: Muted);
        value.Node.Attach(new server_time_show { datetimeText = value });
    }

    static void AddUpdateButton(Node updatePanel, GameServices services)
    {
        updatePanel.Attach(new update_app());
        var link = updatePanel.Attach(new updatetheapplink { link = services.Addresses.UpdateLink });
        var card = updatePanel.Find("Card")!;
        card.Rect = card.Rect with { Height = 224 };
        MakeButton(card, "Get", new Rect(130, 148, 200, 52), "Get the update", Good, link.update_app);
    }

    static void AddRatingPrompt(Node root, GameServices services)
    {
        var shade = Panel(root, "RatePrompt", new Rect(0, 0, 540, 960), Shade);
        shade.IsShown = false;
        var rate = root.Attach(new rate_app
        {
            panel = shade,
            settings = services.Settings,
            store_link = services.Addresses.GamePage,
        });
        var follow = shade.Attach(new followinsta { link = services.Addresses.SocialProfile });
        shade.Attach(new ClosableByBack { OnBack = rate.no_rate });

        var card = Panel(shade, "Card", new Rect(40, 330, 460, 250), Card, 14);
        Label(card, "Title", new Rect(20, 20, 420, 34), "Enjoying League?", 28, TextAlign.Center, Accent);
        var text = Label(card, "Text", new Rect(30, 64, 400, 50),
            "A rating helps other players find the game.", 18, TextAlign.Center, Muted);
        text.Wraps = true;
        MakeButton(card, "Rate", new Rect(30, 118, 190, 52), "Rate League", Good, rate.click_rate);
        MakeButton(card, "NotNow", new Rect(240, 118, 190, 52), "Not now", CardRaised, rate.no_rate);
        MakeButton(card, "Follow", new Rect(130, 186, 200, 44), "Follow us", CardRaised, follow.openlink, 18);
    }
}

using League.Engine;
using League.Engine.Widgets;
using League.Game.MainScreen;
using League.Game.Navigation;
using League.Game.Platform;
using League.Game.ServerTime;
using static League.Game.Ui.Theme;
using static League.Game.Ui.WidgetKit;

namespace League.Game.Scenes.Main;

/// <summary>The profile card: tier, e-mail, nickname, round and world time; the admin's way to the scoring screen.</summary>
internal static class ProfilePanel
{
    /// <summary>The card, where the log-out panel adds its button.</summary>
    public static Node Build(Node root, player_prefernce_contoller screen, SettingsStore settings)
    {
        var shade = Panel(root, "Profile", new Rect(0, 0, 540, 960), Shade);
        shade.Attach(new ClosableByBack { OnBack = () => screen.info_button(0) });
        var card = Panel(shade, "Card", new Rect(40, 300, 460, 260), Card, 14);
        Label(card, "Title", new Rect(20, 16, 420, 32), "Profile", 28);
        screen.rank_profile_2 = Picture(card, "Tier", new Rect(360, 16, 80, 80), "tier/0");
        screen.personal_info_email_text = Label(card, "Email", new Rect(20, 70, 330, 26), "", 18);
        AddPersonalDetails(card, settings);
        screen.personal_info_username_text = Label(card, "Username", new Rect(20, 104, 330, 26), "", 18);
        screen.round_Text = Label(card, "Round", new Rect(20, 138, 330, 26), "", 18, color: Muted);
        MakeButton(card, "Close", new Rect(150, 192, 160, 48), "Close", CardRaised, () => screen.info_button(0));
        AddWorldTime(card);
        screen.profile_panel = shade;
        shade.IsShown = false;
        return card;
    }

    /// <summary>Under the title: the stored address, read when the card opens, says whether this player's predictions are saved.</summary>
    static void AddPersonalDetails(Node card, SettingsStore settings)
    {
        var line = Label(card, "Details", new Rect(20, 46, 330, 22), "", 15, color: Muted);
        var details = line.Node.Attach(new personal_detail { settings = settings });
        line.Node.Attach(new PersonalDetailsLine(details, line));
    }

    /// <summary>The admin's way to the scoring screen, beside Close and Log out; shown once the service says the player is the admin.</summary>
    public static void AddScoringLink(Node root, Node card, AccountsClient accounts)
    {
        var link = MakeButton(card, "Scoring", new Rect(20, 192, 120, 48), "Scoring", CardRaised,
            () => root.Scene!.Game.Scenes.Load(SceneTable.Scoring), 18);
        root.Attach(new AdminOnly { target = link.Node, accounts = accounts });
    }

    /// <summary>The world time, written on each release of the pointer while the card is open.</summary>
    static void AddWorldTime(Node card)
    {
        Label(card, "LocalTimeLabel", new Rect(20, 166, 100, 22), "Local time", 15, color: Muted);
        var value = Label(card, "LocalTime", new Rect(106, 166, 244, 22), "not known yet", 15, color: Muted);
        value.Node.Attach(new server_time_show { datetimeText = value });
    }
}

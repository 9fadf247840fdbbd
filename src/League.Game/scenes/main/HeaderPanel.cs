/*
 * Draws the strip across the top of the main screen and stores the widgets the controller needs in
 * the controller's own fields. The stored labels start empty and get their text through those
 * fields, so Build has to run before anything writes to them.
 */
using League.Engine;
using League.Engine.Widgets;
using League.Game.MainScreen;
using static League.Game.Ui.Theme;
using static League.Game.Ui.WidgetKit;

namespace League.Game.Scenes.Main;

/// <summary>The header: tier badge, nickname, e-mail, the profile and leaderboards links, the total and the version.</summary>
internal static class HeaderPanel
{
    /// <summary>The header node, where the round preview adds its link.</summary>
    public static Node Build(Node root, player_prefernce_contoller screen)
    {
        var header = Panel(root, "Header", new Rect(0, 0, 540, 100), Bar);
        screen.rank_profile_1 = Picture(header, "Tier", new Rect(14, 14, 72, 72), "tier/0");
        screen.nickname2_text = Label(header, "Nickname", new Rect(98, 10, 276, 32), "", 28);
        screen.email_detail = Label(header, "Email", new Rect(98, 44, 276, 20), "", 15, color: Muted);
        var info = Group(header, "Info", new Rect(98, 68, 110, 26));
        // The controller gets the group rather than the button, so switching the group also
        // switches the Profile button inside it.
        screen.info_panel = info;
        MakeButton(info, "Open", new Rect(0, 0, 110, 26), "Profile", CardRaised, () => screen.info_button(1), 15);
        // The panel is looked up under root at the click, not now, so the leaderboard may be built
        // after the header.
        MakeButton(header, "Leaderboards", new Rect(214, 68, 150, 26), "Leaderboards", CardRaised,
            () => RankingsPanel.Show(root), 15);
        Label(header, "TotalLabel", new Rect(380, 12, 146, 18), "TOTAL POINTS", 13, TextAlign.Right, Muted);
        screen.points = Label(header, "Total", new Rect(380, 30, 146, 40), "", 34, TextAlign.Right, Accent);
        screen.version_text = Label(header, "Version", new Rect(380, 74, 146, 18), "", 13, TextAlign.Right, Muted);
        return header;
    }
}

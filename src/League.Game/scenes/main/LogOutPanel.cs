/*
 * Adds a button to the profile card and a hidden confirmation panel under the root, then wires
 * both to components attached to the root. Opening and closing go through close_open_panel, with 1
 * from the card's button and 2 from cancel or back. Confirming takes a separate path through
 * LogOutSequence, which holds the confirm button, the log_in_out component and the sign-in scene.
 */
using League.Engine;
using League.Engine.Widgets;
using League.Game.Accounts;
using League.Game.Navigation;
using League.Game.Platform;
using static League.Game.Ui.Theme;
using static League.Game.Ui.WidgetKit;

namespace League.Game.Scenes.Main;

/// <summary>The log-out panel: what logging out means, and the way to stay signed in.</summary>
internal static class LogOutPanel
{
    /// <summary>The panel under <paramref name="root"/>, opened by a button on the profile card.</summary>
    public static void Build(Node root, Node profileCard, GameServices services)
    {
        // No handler yet, because the component it calls needs the panel built below. It starts at
        // x 330, 20 past the card's Close button, which ends at 150 + 160 = 310.
        var opener = MakeButton(profileCard, "LogOut", new Rect(330, 192, 110, 48), "Log out", Leave, size: 20, rounded: TallButtonCorner);
        var panel = Panel(root, "LogOut", new Rect(0, 0, 540, 960), Night.WithAlpha(200));
        panel.IsShown = false;
        var card = CardPanel(panel, "Card", new Rect(50, 320, 440, 300), 22);
        Paragraph(card, "Title", new Rect(0, 28, 440, 40), "Log out?", Title, TextAlign.Center, Headline);
        Paragraph(card, "Text", new Rect(36, 80, 368, 70), "To play again on this computer you will sign in with your e-mail and password.", 18, TextAlign.Center, Muted);
        var confirm = MakeButton(card, "Confirm", new Rect(36, 166, 368, 56), "Log out", Leave, size: 24, rounded: TallButtonCorner);
        var cancel = MakeButton(card, "Cancel", new Rect(36, 230, 368, 48), "Stay signed in", Slate, size: 20, rounded: TallButtonCorner);

        var panels = root.Attach(new close_open_log_out { log_out_panel = panel });
        var log_in_out = root.Attach(new log_in_out { settings = services.Settings, credentials = services.Credentials, accounts = services.Accounts });
        panel.Attach(new ClosableByBack { OnBack = () => panels.close_open_panel(2) });
        opener.Clicked += () => panels.close_open_panel(1);
        cancel.Clicked += () => panels.close_open_panel(2);
        var logOut = root.Attach(new LogOutSequence(confirm, services.Tree, log_in_out, SceneTable.SignIn));
        confirm.Clicked += logOut.Confirm;
    }
}

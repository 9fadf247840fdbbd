using League.Engine;
using League.Engine.Widgets;
using League.Game.MainScreen;
using League.Game.ServerTime;
using static League.Game.Ui.Theme;
using static League.Game.Ui.WidgetKit;

namespace League.Game.Scenes.Main;

/// <summary>The save and withdraw buttons, with the running server clock just above them.</summary>
internal static class ActionsPanel
{
    public static void Build(Node root, player_prefernce_contoller screen)
    {
        var bar = Group(root, "Actions", new Rect(0, 802, 540, 56));
        screen.save_button = MakeButton(bar, "Save", new Rect(12, 2, 300, 52), "Save prediction", Good, screen.save_pressed);
        screen.save_button.IsDefault = true;
        screen.change_prediction_button = MakeButton(bar, "Withdraw", new Rect(320, 2, 208, 52), "Withdraw", Warn, screen.change_prediction);
        // The round view's third button is switched off on every opening (the current round is not known
        // on the first frame) and nothing switches it on again, so it is kept out of sight.
        screen.check_button = MakeButton(bar, "Check", new Rect(0, 0, 0, 0), "", CardRaised);
        screen.check_button.Node.IsShown = false;
        // On the action bar, so the panels built after it cover the clock; at the foot, clear of the round's total.
        var clock = Label(bar, "ServerTime", new Rect(0, 130, 540, 26), "", 15, TextAlign.Center, Muted);
        clock.Node.Attach(new ShowTime { server_time_text = clock });
    }
}

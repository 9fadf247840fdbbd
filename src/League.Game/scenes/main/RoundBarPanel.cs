/*
 * Lays out the strip of round controls and hands its changing labels to the screen object, which
 * holds them from then on. The arrows call right_left_arrow with -1 or 1 and the Current button
 * calls move_to_match, so no round state is kept here.
 */
using League.Engine;
using League.Engine.Widgets;
using League.Game.MainScreen;
using static League.Game.Ui.Theme;
using static League.Game.Ui.WidgetKit;

namespace League.Game.Scenes.Main;

/// <summary>The round bar: the round arrows, the way back to the current round, its number, and the status line.</summary>
internal static class RoundBarPanel
{
    public static void Build(Node root, player_prefernce_contoller screen)
    {
        var bar = Group(root, "RoundBar", new Rect(0, 104, 540, 52));
        MakeButton(bar, "Previous", new Rect(10, 4, 48, 44), "<", CardRaised, () => screen.right_left_arrow(-1), 26);
        screen.round_text = Label(bar, "Round", new Rect(62, 4, 232, 44), "Round 1 matches", 24, TextAlign.Center);
        MakeButton(bar, "Next", new Rect(298, 4, 48, 44), ">", CardRaised, () => screen.right_left_arrow(1), 26);
        MakeButton(bar, "Current", new Rect(356, 4, 118, 44), "Current", CardRaised, screen.move_to_match, 18);
        var box = Panel(bar, "CurrentRound", new Rect(480, 4, 50, 44), Accent, 8);
        screen.round_box_text = Label(box, "Number", new Rect(0, 0, 50, 44), "", 24, TextAlign.Center, Backdrop);
        // Hangs on the root, not on the bar: the bar ends at 104 + 52 = 156, and this line starts
        // two units below it.
        screen.messeage_chech = Label(root, "Status", new Rect(0, 158, 540, 28), "", 20, TextAlign.Center, Accent);
    }
}

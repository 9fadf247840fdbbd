/*
 * Builds the cover hidden and stores its node in screen.in_game_load, through which the screen can
 * show it; it starts at y 186, where the status line ends (158 + 28).
 */
using League.Engine;
using League.Engine.Widgets;
using League.Game.MainScreen;
using static League.Game.Ui.Theme;
using static League.Game.Ui.WidgetKit;

namespace League.Game.Scenes.Main;

/// <summary>The cover over the rows while another round loads.</summary>
internal static class RoundLoadingPanel
{
    public static void Build(Node root, player_prefernce_contoller screen)
    {
        screen.in_game_load = Panel(root, "RoundLoading", new Rect(0, 186, 540, 580), Shade);
        Label(screen.in_game_load, "Text", new Rect(0, 260, 540, 40), "Loading round ...", 26, TextAlign.Center);
        screen.in_game_load.IsShown = false;
    }
}

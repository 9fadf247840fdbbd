/*
 * Stores a panel the size of the 540 by 960 layout in the screen object's loading_screen_panel,
 * shown from the start, so that field is the handle by which the cover can be taken away.
 */
using League.Engine;
using League.Engine.Widgets;
using League.Game.MainScreen;
using static League.Game.Ui.Theme;
using static League.Game.Ui.WidgetKit;

namespace League.Game.Scenes.Main;

/// <summary>The cover over the whole screen while it opens.</summary>
internal static class LoadingCover
{
    public static void Build(Node root, player_prefernce_contoller screen)
    {
        screen.loading_screen_panel = Panel(root, "Loading", new Rect(0, 0, 540, 960), Backdrop);
        Label(screen.loading_screen_panel, "Title", new Rect(0, 400, 540, 50), "League", 44, TextAlign.Center, Accent);
        Label(screen.loading_screen_panel, "Text", new Rect(0, 460, 540, 30), "Loading ...", 24, TextAlign.Center, Muted);
    }
}

using League.Engine;
using League.Engine.Widgets;
using League.Game.MainScreen;
using static League.Game.Ui.Theme;
using static League.Game.Ui.WidgetKit;

namespace League.Game.Scenes.Main;

/// <summary>The band along the bottom while the service cannot be reached.</summary>
internal static class NoInternetPanel
{
    public static void Build(Node root, player_prefernce_contoller screen)
    {
        // Below the round hint's first line, so no line above it shows cut in half.
        screen.no_internet_panel = Panel(root, "NoInternet", new Rect(0, 906, 540, 54), Warn);
        Label(screen.no_internet_panel, "Text", new Rect(0, 2, 540, 26), "No internet connection", 22, TextAlign.Center);
        Label(screen.no_internet_panel, "Retry", new Rect(0, 29, 540, 22), "Trying again ...", 16, TextAlign.Center);
        screen.no_internet_panel.IsShown = false;
    }
}

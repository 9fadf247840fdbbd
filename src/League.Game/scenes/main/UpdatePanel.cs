/*
 * Builds the update prompt hidden and hands its shade to the screen, which can show it through
 * update_app_panel. The button goes straight to the component that holds the link passed in.
 */
using League.Engine;
using League.Engine.Widgets;
using League.Game.MainScreen;
using League.Game.Navigation;
using static League.Game.Ui.Theme;
using static League.Game.Ui.WidgetKit;

namespace League.Game.Scenes.Main;

/// <summary>The update prompt, shown when the tree names a newer version, with the way to get it.</summary>
internal static class UpdatePanel
{
    public static void Build(Node root, player_prefernce_contoller screen, string updateLink)
    {
        // Unlike the other full-screen panels, this one gets neither a close button nor a
        // ClosableByBack here.
        var shade = Panel(root, "Update", new Rect(0, 0, 540, 960), Shade);
        var card = Panel(shade, "Card", new Rect(40, 340, 460, 224), Card, 14);
        Label(card, "Title", new Rect(20, 20, 420, 34), "A new version is out", 28, TextAlign.Center, Accent);
        Paragraph(card, "Text", new Rect(20, 64, 420, 60), "Update the game to keep playing.", 18, TextAlign.Center, Muted);
        screen.update_app_panel = shade;
        shade.IsShown = false;
        shade.Attach(new update_app());
        // Made before the button, whose handler is this component's method.
        var link = shade.Attach(new updatetheapplink { link = updateLink });
        MakeButton(card, "Get", new Rect(130, 148, 200, 52), "Get the update", Good, link.update_app);
    }
}

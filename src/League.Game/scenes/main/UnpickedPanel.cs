/*
 * Builds the question hidden and gives the screen its shade and its empty text, so the screen can
 * word it and show it. Both answers go to methods of the screen, which therefore also has to close
 * the panel.
 */
using League.Engine;
using League.Engine.Widgets;
using League.Game.MainScreen;
using static League.Game.Ui.Theme;
using static League.Game.Ui.WidgetKit;

namespace League.Game.Scenes.Main;

/// <summary>Asked before a save that leaves matches without a score: save them as 0-0, or go back and pick.</summary>
internal static class UnpickedPanel
{
    public static void Build(Node root, player_prefernce_contoller screen)
    {
        var shade = Panel(root, "Unpicked", new Rect(0, 0, 540, 960), Shade);
        // OnBack sends the back action through the same method as the "Go back" button.
        shade.Attach(new ClosableByBack { OnBack = screen.go_back });
        var card = Panel(shade, "Card", new Rect(30, 330, 480, 240), Card, 14);
        Label(card, "Title", new Rect(20, 16, 440, 32), "Save this prediction?", 26, TextAlign.Center, Accent);
        screen.unpicked_text = Paragraph(card, "Text", new Rect(20, 64, 440, 64), "", 20, TextAlign.Center);
        MakeButton(card, "Back", new Rect(20, 160, 210, 56), "Go back", CardRaised, screen.go_back);
        var save = MakeButton(card, "Save", new Rect(250, 160, 210, 56), "Save anyway", Good, screen.save_anyway);
        // Enter thus saves the prediction rather than going back.
        save.IsDefault = true;
        screen.unpicked_panel = shade;
        shade.IsShown = false;
    }
}

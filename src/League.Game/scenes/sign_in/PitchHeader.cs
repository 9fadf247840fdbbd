/*
 * Draws the fixed top 300 units of the sign-in screen and returns nothing, so callers get no
 * handle to change it.
 */
using League.Engine;
using League.Engine.Widgets;
using static League.Game.Ui.Theme;
using static League.Game.Ui.WidgetKit;

namespace League.Game.Scenes.SignIn;

/// <summary>The pitch along the top: the cup, the game's name and its tagline.</summary>
internal static class PitchHeader
{
    public static void Build(Node root)
    {
        Panel(root, "Pitch", new Rect(0, 0, 540, 300), Pitch);
        // Added after the pitch so that it covers its lowest 4 units: 296 + 4 = 300.
        Panel(root, "PitchLine", new Rect(0, 296, 540, 4), Grass);
        Picture(root, "Cup", new Rect(210, 40, 120, 120), "cup");
        Paragraph(root, "Title", new Rect(0, 168, 540, 64), "League", 58, TextAlign.Center, Headline);
        Paragraph(root, "Tagline", new Rect(40, 236, 460, 32), "Call the scores. Climb the table.", 22, TextAlign.Center, PitchInk);
    }
}

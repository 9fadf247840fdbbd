/*
 * Builds the cover hidden and returns its group, so the caller switches backdrop and text
 * together; it reaches from y 330 to 960, the foot of the screen's layout.
 */
using League.Engine;
using League.Engine.Widgets;
using static League.Game.Ui.Theme;
using static League.Game.Ui.WidgetKit;

namespace League.Game.Scenes.SignIn;

/// <summary>The cover over the form while a remembered session is renewed.</summary>
internal static class ResumeCover
{
    public static Node Build(Node root)
    {
        var resume = Group(root, "Resume", new Rect(0, 330, 540, 630), shown: false);
        Panel(resume, "Cover", new Rect(0, 0, 540, 630), Night);
        Paragraph(resume, "Text", new Rect(40, 160, 460, 40), "Signing you in…", Heading, TextAlign.Center, Headline);
        return resume;
    }
}

using League.Engine;
using League.Engine.Widgets;
using static League.Game.Ui.Theme;
using static League.Game.Ui.WidgetKit;

namespace League.Game.Scenes.SignIn;

/// <summary>The first panel: create an account, sign in, or play as a guest.</summary>
internal sealed record FirstPanel(Node Area, Button Register, Button SignIn, Button Guest)
{
    public static FirstPanel Build(Node root)
    {
        // Drawn over the form: the form stays in place beneath it, as the fades expect.
        var panel = Panel(root, "First", new Rect(0, 300, 540, 660), Night);
        Paragraph(panel, "Welcome", new Rect(40, 50, 460, 40), "Welcome to the league", 30, TextAlign.Center, Headline);
        Paragraph(panel, "Hint", new Rect(50, 96, 440, 56), "Seven matches a round. Call the exact scores, earn the points.", 19, TextAlign.Center, Muted);
        var register = MakeButton(panel, "Register", new Rect(60, 190, 420, 70), "Create an account", Grass, size: 26, rounded: TallButtonCorner);
        var signIn = MakeButton(panel, "SignIn", new Rect(60, 280, 420, 70), "Sign in", Sky, size: 26, rounded: TallButtonCorner);
        signIn.IsDefault = true;
        var guest = MakeButton(panel, "Guest", new Rect(60, 370, 420, 60), "Play as a guest", Slate, size: 22, rounded: TallButtonCorner);
        Paragraph(panel, "GuestHint", new Rect(60, 446, 420, 50), "Guests can look around; saving predictions needs an account.", 16, TextAlign.Center, Muted);
        return new FirstPanel(panel, register, signIn, guest);
    }
}

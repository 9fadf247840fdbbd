using League.Engine;
using League.Engine.Animation;
using static League.Game.Ui.Theme;
using static League.Game.Ui.WidgetKit;

namespace League.Game.Scenes.SignIn;

/// <summary>The dark veil that fades in and out as the screen changes between the first panel and the form.</summary>
internal static class FadeCover
{
    public static Node Build(Node root)
    {
        var fade = Panel(root, "Fade", new Rect(0, 0, 540, 960), Night);
        fade.Opacity = 0;
        fade.IsShown = false;
        fade.Attach(new MotionPlayer(
            new Motion("fade", Tween.Fade(0, 0.85f, 0.15)) { Next = "lift" },
            new Motion("lift", Tween.Fade(0.85f, 0, 0.35))));
        return fade;
    }
}

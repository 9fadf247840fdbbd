using League.Engine;
using League.Engine.Widgets;
using static League.Game.Ui.Theme;
using static League.Game.Ui.WidgetKit;

namespace League.Game.Scenes;

/// <summary>A scene that only shows its title, for screens whose set-up has not been built yet.</summary>
internal static class PlaceholderScene
{
    public static void Build(Scene scene, string title)
    {
        var root = scene.Add(Panel(null, "Root", new Rect(0, 0, ReferenceScreen.Width, ReferenceScreen.Height), Night));
        Label(root, "Title", new Rect(20, 440, ReferenceScreen.Width - 40, 80), title, 40, TextAlign.Center, Headline);
    }
}

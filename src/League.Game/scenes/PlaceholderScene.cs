using League.Engine;
using League.Engine.Widgets;

namespace League.Game.Scenes;

/// <summary>A scene that only shows its title, for screens whose set-up has not been built yet.</summary>
internal static class PlaceholderScene
{
    public static void Build(Scene scene, string title)
    {
        var root = scene.Add(new Node("Root") { Rect = new Rect(0, 0, ReferenceScreen.Width, ReferenceScreen.Height) });
        root.Attach(new Image { Color = Color.FromHex("#0B1626") });
        var titleObject = new Node("Title", root) { Rect = new Rect(20, 440, ReferenceScreen.Width - 40, 80) };
        titleObject.Attach(new Label { Text = title, FontSize = 40, Align = TextAlign.Center });
    }
}

using League.Engine;
using League.Engine.Widgets;

namespace League.Game.Scenes;

/// <summary>A scene that only shows its title, for screens whose set-up has not been built yet.</summary>
internal static class PlaceholderScene
{
    public static void Build(Scene scene, string title)
    {
        var root = scene.Add(new GameObject("Root") { Rect = new Rect(0, 0, Screen.Width, Screen.Height) });
        root.AddComponent(new Image { color = Color.FromHex("#0B1626") });
        var titleObject = new GameObject("Title", root) { Rect = new Rect(20, 440, Screen.Width - 40, 80) };
        titleObject.AddComponent(new Text { text = title, fontSize = 40, align = TextAlign.Center });
    }
}

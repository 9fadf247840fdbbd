using League.Engine;
using League.Engine.Widgets;

namespace League.Game.Platform;

/// <summary>The quiet look of the house adverts: a card in the screen's own blues with a small "League" tag.</summary>
internal static class HouseLook
{
    public static readonly Color Card = Color.FromHex("#1B2F4D");
    public static readonly Color Raised = Color.FromHex("#24406A");
    public static readonly Color Ink = Color.FromHex("#F3F6FB");
    public static readonly Color Muted = Color.FromHex("#9FB0C8");
    public static readonly Color Accent = Color.FromHex("#F2C230");
    public static readonly Color Shade = new(6, 12, 22, 215);

    public static GameObject Panel(GameObject parent, string name, Rect rect, Color color, float rounded = 0)
    {
        var panel = new GameObject(name, parent) { Rect = rect };
        panel.AddComponent(new Image { color = color, rounded = rounded });
        return panel;
    }

    public static Text Label(GameObject parent, string name, Rect rect, string text, float size, Color color,
        TextAlign align = TextAlign.Left) =>
        new GameObject(name, parent) { Rect = rect }
            .AddComponent(new Text { text = text, fontSize = size, color = color, align = align });

    public static Button MakeButton(GameObject parent, string name, Rect rect, string label, Color color, Action onClick)
    {
        var button = new GameObject(name, parent) { Rect = rect }
            .AddComponent(new Button { label = label, color = color, fontSize = 20 });
        button.onClick += onClick;
        return button;
    }
}

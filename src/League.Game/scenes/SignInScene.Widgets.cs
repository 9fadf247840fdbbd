using League.Engine;
using League.Engine.Widgets;

namespace League.Game.Scenes;

/// <summary>The small set of widget makers the sign-in screens are built from.</summary>
public static partial class SignInScene
{
    private static readonly Color Night = Color.FromHex("#0B1626");
    private static readonly Color Card = Color.FromHex("#15243A");
    private static readonly Color Field = Color.FromHex("#F4F7FB");
    private static readonly Color Muted = Color.FromHex("#9FB3C8");
    private static readonly Color Grass = Color.FromHex("#22A45D");
    private static readonly Color Sky = Color.FromHex("#2E6BD6");
    private static readonly Color Slate = Color.FromHex("#33415C");
    private static readonly Color Danger = Color.FromHex("#FF6B6B");
    private static readonly Color Success = Color.FromHex("#5BE39A");

    private static GameObject Node(GameObject parent, string name, Rect rect) => new(name, parent) { Rect = rect };

    private static Image Panel(GameObject parent, string name, Rect rect, Color color, float rounded = 0)
    {
        var node = Node(parent, name, rect);
        return node.AddComponent(new Image { color = color, rounded = rounded });
    }

    private static Text Label(GameObject parent, string name, Rect rect, string text, float size, Color color, TextAlign align = TextAlign.Left)
    {
        var node = Node(parent, name, rect);
        return node.AddComponent(new Text { text = text, fontSize = size, color = color, align = align, wrap = true });
    }

    private static Button MakeButton(GameObject parent, string name, Rect rect, string label, Color color, float size = 24)
    {
        var node = Node(parent, name, rect);
        return node.AddComponent(new Button { label = label, color = color, fontSize = size, rounded = 14 });
    }

    private static InputField Input(GameObject parent, string name, Rect rect, string placeholder, ContentType contentType)
    {
        var node = Node(parent, name, rect);
        return node.AddComponent(new InputField
        {
            placeholder = placeholder,
            contentType = contentType,
            color = Field,
            textColor = Night,
            fontSize = 22,
        });
    }

    private static GameObject Group(GameObject parent, string name, Rect rect, bool shown = true)
    {
        var node = Node(parent, name, rect);
        node.SetActive(shown);
        return node;
    }
}

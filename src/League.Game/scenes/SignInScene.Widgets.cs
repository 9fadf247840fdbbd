/*
 * Holds the colours and widget makers that the scene's panel builders call. The makers go through
 * Node, which creates the child under its parent; those that add a widget return the widget, so
 * callers reach the node through its Node property, while Group returns the node itself.
 * Rectangles count from the parent's corner.
 */
using League.Engine;
using League.Engine.Widgets;

namespace League.Game.Scenes;

/// <summary>The small set of widget makers the sign-in screens are built from.</summary>
public static partial class SignInScene
{
    /// <summary>
    /// Serves as the shade behind panels and also as the text colour in Input, so changing it
    /// affects both.
    /// </summary>
    private static readonly Color Night = Color.FromHex("#0B1626");
    private static readonly Color Card = Color.FromHex("#15243A");
    private static readonly Color Field = Color.FromHex("#F4F7FB");
    private static readonly Color Muted = Color.FromHex("#9FB3C8");
    private static readonly Color Grass = Color.FromHex("#22A45D");
    private static readonly Color Sky = Color.FromHex("#2E6BD6");
    private static readonly Color Slate = Color.FromHex("#33415C");
    private static readonly Color Danger = Color.FromHex("#FF6B6B");
    private static readonly Color Success = Color.FromHex("#5BE39A");

    /// <summary>
    /// The parent goes to the constructor, so no separate add is needed. Call order matters, as
    /// later siblings cover earlier ones.
    /// </summary>
    private static Node Node(Node parent, string name, Rect rect) => new(name, parent) { Rect = rect };

    private static Image Panel(Node parent, string name, Rect rect, Color color, float rounded = 0)
    {
        var node = Node(parent, name, rect);
        return node.Attach(new Image { Color = color, CornerRadius = rounded });
    }

    /// <summary>
    /// Wrapping is on for every label made here, so long text breaks at the rectangle's width.
    /// </summary>
    private static Label Label(Node parent, string name, Rect rect, string text, float size, Color color, TextAlign align = TextAlign.Left)
    {
        var node = Node(parent, name, rect);
        return node.Attach(new Label { Text = text, FontSize = size, Color = color, Align = align, Wraps = true });
    }

    private static Button MakeButton(Node parent, string name, Rect rect, string label, Color color, float size = 24)
    {
        var node = Node(parent, name, rect);
        return node.Attach(new Button { Label = label, Color = color, FontSize = size, CornerRadius = 14 });
    }

    private static TextBox Input(Node parent, string name, Rect rect, string placeholder, TextMasking contentType)
    {
        var node = Node(parent, name, rect);
        return node.Attach(new TextBox
        {
            Placeholder = placeholder,
            Masking = contentType,
            Color = Field,
            TextColor = Night,
            FontSize = 22,
        });
    }

    /// <summary>
    /// Has no image of its own, so it paints nothing; it exists to place, show or hide its children
    /// together.
    /// </summary>
    private static Node Group(Node parent, string name, Rect rect, bool shown = true)
    {
        var node = Node(parent, name, rect);
        node.IsShown = shown;
        return node;
    }
}

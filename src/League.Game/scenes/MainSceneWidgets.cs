/*
 * Holds the main scene's colours and the small factory methods its panels are put together from.
 * Each factory creates one node with the given rectangle and attaches one component to it. Panel
 * returns the node, so that children can be placed in it, while the others return the component
 * for the caller to keep or change.
 */
using League.Engine;
using League.Engine.Widgets;

namespace League.Game.Scenes;

/// <summary>The few shapes the main scene is built from, with its colours.</summary>
internal static class MainSceneWidgets
{
    public static readonly Color Backdrop = Color.FromHex("#0E1A2B");
    public static readonly Color Bar = Color.FromHex("#15294A");
    public static readonly Color Card = Color.FromHex("#1B2F4D");
    public static readonly Color CardRaised = Color.FromHex("#24406A");
    public static readonly Color Ink = Color.FromHex("#F3F6FB");
    public static readonly Color Muted = Color.FromHex("#9FB0C8");
    public static readonly Color Accent = Color.FromHex("#F2C230");
    public static readonly Color Good = Color.FromHex("#2FAE62");
    public static readonly Color Warn = Color.FromHex("#C8453B");
    public static readonly Color Shade = new(6, 12, 22, 215);

    /// <summary>
    /// With a null parent the node starts detached, and the caller must add it somewhere itself.
    /// </summary>
    public static Node Panel(Node? parent, string name, Rect rect, Color color, float rounded = 0)
    {
        var panel = new Node(name, parent) { Rect = rect };
        panel.Attach(new Image { Color = color, CornerRadius = rounded });
        return panel;
    }

    /// <summary>
    /// The colour defaults to null and becomes Ink in the body, because a static readonly field
    /// cannot be a default parameter value.
    /// </summary>
    public static Label Label(Node parent, string name, Rect rect, string text, float size,
        TextAlign align = TextAlign.Left, Color? color = null)
    {
        var label = new Node(name, parent) { Rect = rect };
        return label.Attach(new Label { Text = text, FontSize = size, Align = align, Color = color ?? Ink });
    }

    public static Button MakeButton(Node parent, string name, Rect rect, string label, Color color,
        Action? whenClicked = null, float size = 22)
    {
        var holder = new Node(name, parent) { Rect = rect };
        var button = holder.Attach(new Button { Label = label, Color = color, FontSize = size });
        // Without an action the button starts with no handler, and the caller can subscribe later.
        if (whenClicked is not null)
            button.Clicked += whenClicked;
        return button;
    }

    public static Image Picture(Node parent, string name, Rect rect, string picture)
    {
        var holder = new Node(name, parent) { Rect = rect };
        // TakesPointer is off so that a picture lying on a row or button does not catch the
        // pointer meant for it.
        return holder.Attach(new Image { Picture = picture, TakesPointer = false });
    }
}

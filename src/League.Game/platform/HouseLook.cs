/*
 * Holds the palette and the small factories for house advert widgets; each factory makes a node
 * under the given parent, sets its rectangle and attaches one component.
 */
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

    /// <summary>
    /// Returns the node, not the image, so it can be the parent of further widgets.
    /// </summary>
    public static Node Panel(Node parent, string name, Rect rect, Color color, float rounded = 0)
    {
        var panel = new Node(name, parent) { Rect = rect };
        panel.Attach(new Image { Color = color, CornerRadius = rounded });
        return panel;
    }

    /// <summary>
    /// Attach hands back the component, so callers get the label itself and not its node.
    /// </summary>
    public static Label Label(Node parent, string name, Rect rect, string text, float size, Color color,
        TextAlign align = TextAlign.Left) =>
        new Node(name, parent) { Rect = rect }
            .Attach(new Label { Text = text, FontSize = size, Color = color, Align = align });

    public static Button MakeButton(Node parent, string name, Rect rect, string label, Color color, Action whenClicked)
    {
        var button = new Node(name, parent) { Rect = rect }
            .Attach(new Button { Label = label, Color = color, FontSize = 20 });
        // The button keeps whenClicked, and whatever it captures, alive for as long as it lives.
        button.Clicked += whenClicked;
        return button;
    }
}

/*
 * Supplies small factories that each create a node under a given parent, place it by a rect and
 * attach one widget to it. Box makes the bare node, and the other methods go through it, so a rect
 * is always relative to the parent passed in. CardWithTitle returns the node that a section's
 * content goes into, while the widget factories return the widget for further changes.
 */
using League.Engine;
using League.Engine.Widgets;

namespace League.Game.Scenes;

/// <summary>The gallery's building blocks: cards, labels and the widgets in a given state.</summary>
public static partial class GalleryScene
{
    private static readonly Color Page = Color.FromHex("#0B0F17");
    private static readonly Color Card = Color.FromHex("#151B26");
    private static readonly Color CardEdge = Color.FromHex("#1E2634");
    private static readonly Color Ink = Color.FromHex("#F2F5FA");
    private static readonly Color Muted = Color.FromHex("#8C97AB");
    private static readonly Color Accent = Color.FromHex("#3D8BFF");
    private static readonly Color Go = Color.FromHex("#1FA971");
    private static readonly Color FieldFill = Color.FromHex("#0F141D");

    private static Node Box(Node parent, string name, Rect rect) => new(name, parent) { Rect = rect };

    private static Node CardWithTitle(Node parent, string name, Rect rect, string title)
    {
        // The fill sits one unit inside the edge on each side, which leaves a one-unit border: a
        // 200 by 100 card gets a 198 by 98 fill. The inner radius is one smaller to follow the
        // outer curve.
        var edge = Box(parent, name, rect);
        edge.Attach(new Image { Color = CardEdge, CornerRadius = 16, TakesPointer = false });
        var card = Box(edge, "Fill", new Rect(1, 1, rect.Width - 2, rect.Height - 2));
        card.Attach(new Image { Color = Card, CornerRadius = 15, TakesPointer = false });
        Label(card, "Title", new Rect(16, 10, rect.Width - 32, 22), title.ToUpperInvariant(), 13, Muted);
        return card;
    }

    /// <summary>
    /// Shares its name with the widget type; after "new" the name can only mean the type.
    /// </summary>
    private static Label Label(Node parent, string name, Rect rect, string text, float size, Color color, TextAlign align = TextAlign.Left) =>
        Box(parent, name, rect).Attach(new Label { Text = text, FontSize = size, Color = color, Align = align });

    /// <summary>
    /// The picture's key also serves as the node's name.
    /// </summary>
    private static Image Picture(Node parent, string picture, Rect rect, Color? tint = null) =>
        Box(parent, picture, rect).Attach(new Image { Picture = picture, Color = tint ?? Color.White, TakesPointer = false });

    private static Button Button(Node parent, string name, Rect rect, string label, Color color, bool usable = true, bool isDefault = false) =>
        Box(parent, name, rect).Attach(new Button
        {
            Label = label,
            Color = color,
            IsUsable = usable,
            IsDefault = isDefault,
            FontSize = 19,
            CornerRadius = 12,
        });

    private static TextBox Field(Node parent, string name, Rect rect, string placeholder, string text = "",
        TextMasking type = TextMasking.Plain, bool usable = true)
    {
        var field = Box(parent, name, rect).Attach(new TextBox
        {
            Placeholder = placeholder,
            Masking = type,
            IsUsable = usable,
            Color = FieldFill,
            TextColor = Ink,
            FontSize = 18,
            MaxLength = 24,
        });
        // The text goes in after the masking and length limit are set.
        field.SetTextSilently(text);
        return field;
    }
}

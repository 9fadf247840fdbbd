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

    private static GameObject Box(GameObject parent, string name, Rect rect) => new(name, parent) { Rect = rect };

    private static GameObject CardWithTitle(GameObject parent, string name, Rect rect, string title)
    {
        var edge = Box(parent, name, rect);
        edge.AddComponent(new Image { color = CardEdge, rounded = 16, raycastTarget = false });
        var card = Box(edge, "Fill", new Rect(1, 1, rect.Width - 2, rect.Height - 2));
        card.AddComponent(new Image { color = Card, rounded = 15, raycastTarget = false });
        Label(card, "Title", new Rect(16, 10, rect.Width - 32, 22), title.ToUpperInvariant(), 13, Muted);
        return card;
    }

    private static Text Label(GameObject parent, string name, Rect rect, string text, float size, Color color, TextAlign align = TextAlign.Left) =>
        Box(parent, name, rect).AddComponent(new Text { text = text, fontSize = size, color = color, align = align });

    private static Image Picture(GameObject parent, string picture, Rect rect, Color? tint = null) =>
        Box(parent, picture, rect).AddComponent(new Image { picture = picture, color = tint ?? Color.White, raycastTarget = false });

    private static Button Button(GameObject parent, string name, Rect rect, string label, Color color, bool usable = true, bool isDefault = false) =>
        Box(parent, name, rect).AddComponent(new Button
        {
            label = label,
            color = color,
            interactable = usable,
            isDefault = isDefault,
            fontSize = 19,
            rounded = 12,
        });

    private static InputField Field(GameObject parent, string name, Rect rect, string placeholder, string text = "",
        ContentType type = ContentType.Standard, bool usable = true)
    {
        var field = Box(parent, name, rect).AddComponent(new InputField
        {
            placeholder = placeholder,
            contentType = type,
            interactable = usable,
            color = FieldFill,
            textColor = Ink,
            fontSize = 18,
            characterLimit = 24,
        });
        field.SetTextWithoutNotify(text);
        return field;
    }
}

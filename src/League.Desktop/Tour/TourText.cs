using League.Engine;
using League.Engine.Widgets;

namespace League.Desktop.Tour;

/// <summary>What a node's widget shows: a label's text, a button's label, a text box's text or placeholder.</summary>
internal static class TourText
{
    public static string Of(Node node) =>
        node.Get<Label>()?.Text
        ?? (node.Get<TextBox>() is { } field ? (field.Text.Length > 0 ? field.DisplayText : field.Placeholder) : null)
        ?? node.Get<Button>()?.Label
        ?? "";
}

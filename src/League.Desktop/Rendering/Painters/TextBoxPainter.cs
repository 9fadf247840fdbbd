using League.Engine;
using League.Engine.Widgets;
using League.Game.Ui;

namespace League.Desktop.Rendering.Painters;

/// <summary>
/// An input field: its box, a ring while it has the keyboard, the (masked) text or the placeholder,
/// and a blinking caret kept in view by sliding long text to the left.
/// </summary>
internal static class TextBoxPainter
{
    private const float Padding = 14;
    private const float Radius = 10;
    private const double BlinkSeconds = 0.53;

    public static void Draw(DrawSurface surface, TextBox field, Rect rect)
    {
        var usable = field.IsUsable && field.IsEnabled;
        var outer = surface.Alpha;
        if (!usable) surface.Alpha = outer * 0.5f;

        surface.Panel(rect, field.Color, Radius);
        if (field.IsFocused)
            surface.Outline(rect, Theme.FocusRing, Radius, 2.5f);
        else
            surface.Outline(rect, Theme.FieldBorder, Radius, 1.5f);

        var inner = new Rect(rect.X + Padding, rect.Y, Math.Max(0, rect.Width - 2 * Padding), rect.Height);
        var size = field.FontSize;
        var y = rect.Y + (rect.Height - size) / 2 - size * 0.05f;
        var shown = field.DisplayText;
        if (shown.Length == 0)
            TextPainter.DrawBlock(surface, field.Placeholder, inner, size, field.TextColor.Fade(0.45f), TextAlign.Left, wrap: false, TextPainter.WeightFor(size));

        var textWidth = surface.Measure(shown, size);
        var caretX = field.DisplayCaret >= shown.Length ? textWidth : surface.Measure(shown[..field.DisplayCaret], size);
        var slide = Math.Max(0, caretX - inner.Width + 2);
        // Clipping costs a flush of the draw batch, so only text that overflows the box is clipped.
        var overflows = textWidth > inner.Width;
        var outerClip = surface.CurrentClip;
        if (overflows)
        {
            var textArea = inner with { X = inner.X - 2, Width = inner.Width + 4 };
            surface.Clip(outerClip is { } c ? c.Intersect(textArea) : textArea);
        }
        if (shown.Length > 0)
            surface.Label(shown, inner.X - slide, y, size, field.TextColor);
        if (field.IsFocused && surface.Time % (2 * BlinkSeconds) < BlinkSeconds)
            surface.Panel(new Rect(inner.X - slide + caretX, rect.Y + (rect.Height - size * 1.2f) / 2, 2, size * 1.2f), field.TextColor, 0);
        if (overflows) surface.Clip(outerClip);

        surface.Alpha = outer;
    }
}

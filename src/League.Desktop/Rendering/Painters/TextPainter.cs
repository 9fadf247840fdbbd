using League.Desktop.Fonts;
using League.Engine;
using League.Engine.Widgets;
using League.Game.Ui;

namespace League.Desktop.Rendering.Painters;

/// <summary>
/// Text in its rectangle: one line (or explicit lines) centred vertically, with an ellipsis when too
/// long; wrapped text starts at the top and runs down.
/// </summary>
internal static class TextPainter
{
    public static void Draw(DrawSurface surface, Label text, Rect rect) =>
        DrawBlock(surface, text.Text, rect, text.FontSize, text.Color, text.Align, text.Wraps, WeightFor(text.FontSize));

    public static FontWeight WeightFor(float size) => size >= Theme.SemiBoldFrom ? FontWeight.SemiBold : FontWeight.Regular;

    public static void DrawBlock(DrawSurface surface, string content, Rect rect, float size, Color colour, TextAlign align, bool wrap, FontWeight weight)
    {
        if (content.Length == 0 || size <= 0) return;
        var lines = surface.Layout(content, rect.Width, size, wrap, weight);
        var lineHeight = size * Theme.LineSpacing;
        var blockHeight = lines.Count * lineHeight;
        var y = wrap ? rect.Y : rect.Y + (rect.Height - blockHeight) / 2;
        // Inter's line box holds the ascender and descender; nudge so capitals sit in the optical middle.
        y += (lineHeight - size) / 2;
        foreach (var line in lines)
        {
            var x = align switch
            {
                TextAlign.Center => rect.X + (rect.Width - line.Width) / 2,
                TextAlign.Right => rect.Right - line.Width,
                _ => rect.X,
            };
            surface.Label(line.Text, x, y, size, colour, weight);
            y += lineHeight;
        }
    }
}

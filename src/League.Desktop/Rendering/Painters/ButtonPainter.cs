/*
 * Picks fill, ink and rectangle from the button's state, testing unusable before pressed before
 * hovered, then draws shadow, body, highlight and label from those values.
 */
using League.Desktop.Fonts;
using League.Engine;
using League.Engine.Widgets;
using League.Game.Ui;

namespace League.Desktop.Rendering.Painters;

/// <summary>A rounded button: a soft shadow, lighter when hovered, darker and pressed in when held, greyed when unusable.</summary>
internal static class ButtonPainter
{
    public static void Draw(DrawSurface surface, Button button, Rect rect)
    {
        var usable = button.IsUsable && button.IsEnabled;
        var fill = button.Color;
        var ink = button.TextColor;
        if (!usable)
        {
            fill = ColorMath.Mix(fill, Theme.DisabledFill, 0.7f).Fade(0.6f);
            ink = ink.Fade(0.45f);
        }
        else if (button.IsPressed)
        {
            fill = fill.Darken(0.18f);
            // Shrinks by 3 and shifts by 1.5, so the button stays centred sideways while its top
            // sinks by 2; body, highlight and label all follow the new rectangle.
            rect = new Rect(rect.X + 1.5f, rect.Y + 2f, rect.Width - 3f, rect.Height - 3f);
        }
        else if (button.IsHovered)
        {
            fill = fill.Lighten(0.12f);
        }

        // A fully transparent fill gets neither shadow nor highlight, leaving just the label.
        if (usable && !button.IsPressed && fill.A > 0)
            surface.Panel(rect.Offset(0, 3), Theme.WidgetShadow, button.CornerRadius);
        surface.Panel(rect, fill, button.CornerRadius);
        // Inset by half the corner radius at each end to keep the straight highlight off the
        // rounded corners.
        if (usable && fill.A > 0)
            surface.Panel(new Rect(rect.X + button.CornerRadius / 2, rect.Y + 1, rect.Width - button.CornerRadius, 1.5f), Color.White.Fade(0.18f), 0);
        TextPainter.DrawBlock(surface, button.Label, Inset(rect, 10), button.FontSize, ink, TextAlign.Center, wrap: false, FontWeight.SemiBold);
    }

    private static Rect Inset(Rect r, float by) => new(r.X + by, r.Y, Math.Max(0, r.Width - 2 * by), r.Height);
}

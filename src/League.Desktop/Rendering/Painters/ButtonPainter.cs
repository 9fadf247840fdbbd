using League.Desktop.Fonts;
using League.Engine;
using League.Engine.Widgets;

namespace League.Desktop.Rendering.Painters;

/// <summary>A rounded button: a soft shadow, lighter when hovered, darker and pressed in when held, greyed when unusable.</summary>
internal static class ButtonPainter
{
    public static void Draw(DrawSurface surface, Button button, Rect rect)
    {
        var usable = button.interactable && button.enabled;
        var fill = button.color;
        var ink = button.textColor;
        if (!usable)
        {
            fill = ColorMath.Mix(fill, Theme.DisabledFill, 0.7f).Fade(0.6f);
            ink = ink.Fade(0.45f);
        }
        else if (button.pressed)
        {
            fill = fill.Darken(0.18f);
            rect = new Rect(rect.X + 1.5f, rect.Y + 2f, rect.Width - 3f, rect.Height - 3f);
        }
        else if (button.hovered)
        {
            fill = fill.Lighten(0.12f);
        }

        if (usable && !button.pressed && fill.A > 0)
            surface.Panel(rect.Offset(0, 3), Theme.Shadow, button.rounded);
        surface.Panel(rect, fill, button.rounded);
        if (usable && fill.A > 0)
            surface.Panel(new Rect(rect.X + button.rounded / 2, rect.Y + 1, rect.Width - button.rounded, 1.5f), Color.White.Fade(0.18f), 0);
        TextPainter.DrawBlock(surface, button.label, Inset(rect, 10), button.fontSize, ink, TextAlign.Center, wrap: false, FontWeight.SemiBold);
    }

    private static Rect Inset(Rect r, float by) => new(r.X + by, r.Y, Math.Max(0, r.Width - 2 * by), r.Height);
}

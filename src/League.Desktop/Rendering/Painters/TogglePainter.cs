/*
 * Draws the switch at the left and gives the label the remaining width, dimming both through the
 * surface's shared opacity when the toggle is unusable.
 */
using League.Engine;
using League.Engine.Widgets;
using League.Game.Ui;

namespace League.Desktop.Rendering.Painters;

/// <summary>A switch on the left of the rectangle and the toggle's label beside it.</summary>
internal static class TogglePainter
{
    public static void Draw(DrawSurface surface, Toggle toggle, Rect rect)
    {
        var usable = toggle.IsUsable && toggle.IsEnabled;
        var outer = surface.Alpha;
        if (!usable) surface.Alpha = outer * 0.45f;

        var height = Math.Min(rect.Height, 30);
        var width = height * 1.75f;
        var track = new Rect(rect.X, rect.CenterY - height / 2, width, height);
        surface.Panel(track, toggle.IsChecked ? Theme.ToggleOn : Theme.ToggleOff, height / 2);
        // Leaves a margin of 3 around the knob: a track 30 high has a radius of 12, centred 15
        // from its end.
        var knob = height / 2 - 3;
        var knobX = toggle.IsChecked ? track.Right - height / 2 : track.X + height / 2;
        surface.Circle(knobX, track.CenterY + 1, knob, Theme.WidgetShadow);
        surface.Circle(knobX, track.CenterY, knob, Theme.Knob);

        var labelRect = new Rect(track.Right + 12, rect.Y, Math.Max(0, rect.Width - width - 12), rect.Height);
        // Follows the row height up to a cap: a height of 30 gives 18, and 40 gives 22.
        var size = Math.Min(22, rect.Height * 0.6f);
        TextPainter.DrawBlock(surface, toggle.Label, labelRect, size, Color.White, TextAlign.Left, wrap: false, TextPainter.WeightFor(size));

        // Restores the opacity for the object's remaining widgets.
        surface.Alpha = outer;
    }
}

/*
 * Draws track, filled part and handle from the slider's fraction, dimming the whole control
 * through the surface's shared opacity when it is unusable.
 */
using League.Engine;
using League.Engine.Widgets;
using League.Game.Ui;

namespace League.Desktop.Rendering.Painters;

/// <summary>A slider: a thin track, the filled part in the slider's colour and a round handle.</summary>
internal static class SliderPainter
{
    private const float TrackHeight = 8;

    public static void Draw(DrawSurface surface, Slider slider, Rect rect)
    {
        var usable = slider.IsUsable && slider.IsEnabled;
        var outer = surface.Alpha;
        if (!usable) surface.Alpha = outer * 0.45f;

        // The track is inset by the handle's radius so the handle stays inside at both ends: a 226
        // x 40 rectangle gives radius 13 and 200 of travel.
        var knob = Math.Min(rect.Height / 2, 13);
        var left = rect.X + knob;
        var width = Math.Max(0, rect.Width - 2 * knob);
        var cy = rect.CenterY;
        var track = new Rect(left, cy - TrackHeight / 2, width, TrackHeight);
        var x = left + width * Math.Clamp(slider.Fraction, 0, 1);
        surface.Panel(track, Theme.SliderTrack, TrackHeight / 2);
        surface.Panel(track with { Width = x - left }, slider.Color, TrackHeight / 2);
        surface.Circle(x, cy + 2, knob, Theme.WidgetShadow);
        surface.Circle(x, cy, knob, Theme.Knob);
        surface.Circle(x, cy, knob * 0.38f, slider.Color);

        // Later widgets of the same object draw with this opacity, so it must be put back.
        surface.Alpha = outer;
    }
}

using System.Numerics;

namespace League.Desktop.Pictures;

internal static class Paints
{
    public static Paint Vertical(Rgba top, Rgba bottom, float y0 = 0, float y1 = 1) =>
        p => top.Mix(bottom, Math.Clamp((p.Y - y0) / (y1 - y0), 0, 1));

    /// <summary>Polished metal: a bright band left of centre, darker towards both sides.</summary>
    public static Paint Metal(Rgba baseColour) => p =>
    {
        var shine = MathF.Exp(-MathF.Pow((p.X - 0.4f) / 0.16f, 2));
        var shade = Math.Clamp(MathF.Abs(p.X - 0.45f) * 0.9f, 0, 0.45f);
        return baseColour.Darker(shade).Lighter(shine * 0.45f);
    };

    /// <summary>A disc lit from the top left.</summary>
    public static Paint Lit(Rgba baseColour, Vector2 centre, float radius) => p =>
    {
        var t = Math.Clamp(Vector2.Distance(p, centre - new Vector2(radius * 0.4f)) / (radius * 1.8f), 0, 1);
        return baseColour.Lighter(0.45f * (1 - t)).Darker(0.3f * t);
    };
}

/*
 * Blends, fades and converts the engine's byte colours; Lighten and Darken are mixes that keep the
 * alpha.
 */
using League.Engine;

namespace League.Desktop.Rendering;

internal static class ColorMath
{
    public static Color Lighten(this Color c, float t) => Mix(c, Color.White with { A = c.A }, t);

    public static Color Darken(this Color c, float t) => Mix(c, Color.Black with { A = c.A }, t);

    /// <summary>
    /// Scales the existing alpha, so fades multiply: 200 faded by 0.5 and again by 0.5 gives 50.
    /// </summary>
    public static Color Fade(this Color c, float alpha) => c with { A = (byte)Math.Clamp(c.A * alpha, 0, 255) };

    public static Color Mix(Color a, Color b, float t) => new(
        Lerp(a.R, b.R, t), Lerp(a.G, b.G, t), Lerp(a.B, b.B, t), Lerp(a.A, b.A, t));

    public static Raylib_cs.Color ToRaylib(this Color c) => new(c.R, c.G, c.B, c.A);

    private static byte Lerp(byte a, byte b, float t) => (byte)Math.Clamp(MathF.Round(a + (b - a) * t), 0, 255);
}

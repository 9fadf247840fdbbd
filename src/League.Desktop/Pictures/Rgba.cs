/*
 * Carries colours through the painting code as immutable values, with each operation returning a
 * new one. Canvas multiplies by alpha only when it blends.
 */
using System.Globalization;

namespace League.Desktop.Pictures;

/// <summary>A colour with straight (not premultiplied) channels from 0 to 1.</summary>
internal readonly record struct Rgba(float R, float G, float B, float A = 1f)
{
    public static readonly Rgba White = new(1, 1, 1);
    public static readonly Rgba Black = new(0, 0, 0);

    public static Rgba Hex(string hex)
    {
        // Expects six digits, with an optional #, and leaves alpha at 1: "#F2B928" gives 242, 185
        // and 40, each divided by 255.
        var v = int.Parse(hex.AsSpan(hex.StartsWith('#') ? 1 : 0), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        return new(((v >> 16) & 255) / 255f, ((v >> 8) & 255) / 255f, (v & 255) / 255f);
    }

    public Rgba WithAlpha(float a) => this with { A = a };

    /// <summary>
    /// t is not clamped: 0 gives this colour, 1 the other, and values outside that range overshoot.
    /// </summary>
    public Rgba Mix(Rgba other, float t) => new(
        R + (other.R - R) * t, G + (other.G - G) * t, B + (other.B - B) * t, A + (other.A - A) * t);

    /// <summary>
    /// White takes this colour's alpha first, so lightening never changes transparency.
    /// </summary>
    public Rgba Lighter(float t) => Mix(White with { A = A }, t);

    public Rgba Darker(float t) => Mix(Black with { A = A }, t);

    /// <summary>Perceived brightness, for choosing a readable colour on top.</summary>
    public float Luma => 0.299f * R + 0.587f * G + 0.114f * B;
}

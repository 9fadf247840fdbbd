using System.Numerics;

namespace League.Desktop.Rendering;

/// <summary>
/// Maps the 540 x 960 reference layout onto the window: uniform scale, centred, bars on the long side.
/// </summary>
internal readonly record struct Viewport(float Scale, float OffsetX, float OffsetY)
{
    public const float ReferenceWidth = 540;
    public const float ReferenceHeight = 960;

    public static Viewport Fit(int windowWidth, int windowHeight)
    {
        var scale = MathF.Max(0.05f, MathF.Min(windowWidth / ReferenceWidth, windowHeight / ReferenceHeight));
        return new(scale, (windowWidth - ReferenceWidth * scale) / 2, (windowHeight - ReferenceHeight * scale) / 2);
    }

    public Vector2 ToScreen(float x, float y) => new(OffsetX + x * Scale, OffsetY + y * Scale);

    public Vector2 ToReference(Vector2 screen) => new((screen.X - OffsetX) / Scale, (screen.Y - OffsetY) / Scale);
}

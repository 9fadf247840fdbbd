using System.Numerics;
using League.Desktop.Fonts;
using League.Desktop.Pictures;
using League.Engine;
using Raylib_cs;
using Color = League.Engine.Color;
using Rectangle = Raylib_cs.Rectangle;

namespace League.Desktop.Rendering;

/// <summary>
/// Drawing in reference units: every call converts to window pixels through the viewport and
/// multiplies colours by the current object's opacity. The only place the painters meet Raylib.
/// </summary>
internal readonly record struct LaidOutLine(string Text, float Width);

internal sealed class DrawSurface(FontBook fonts, PictureTextures pictures)
{
    private readonly Dictionary<(string, float, float, bool, FontWeight), IReadOnlyList<LaidOutLine>> layouts = new();
    private Rect? scissor;

    public Viewport View { get; set; } = Viewport.Fit((int)Viewport.ReferenceWidth, (int)Viewport.ReferenceHeight);

    /// <summary>Opacity of the object being drawn (its own and its parents').</summary>
    public float Alpha { get; set; } = 1;

    public double Time { get; set; }

    public PictureTextures Pictures => pictures;

    public void Panel(Rect r, Color c, float radius)
    {
        if (c.A == 0 || r.Width <= 0 || r.Height <= 0) return;
        var screen = ToScreen(r);
        var colour = c.Fade(Alpha).ToRaylib();
        if (radius <= 0)
        {
            Raylib.DrawRectangleRec(screen, colour);
            return;
        }
        Raylib.DrawRectangleRounded(screen, Roundness(r, radius), 0, colour);
    }

    public void Outline(Rect r, Color c, float radius, float thickness)
    {
        if (c.A == 0) return;
        var screen = ToScreen(r);
        Raylib.DrawRectangleRoundedLinesEx(screen, Roundness(r, radius), 0, thickness * View.Scale, c.Fade(Alpha).ToRaylib());
    }

    public void Circle(float cx, float cy, float radius, Color c)
    {
        if (c.A == 0) return;
        Raylib.DrawCircleV(View.ToScreen(cx, cy), radius * View.Scale, c.Fade(Alpha).ToRaylib());
    }

    /// <summary>A picture fitted (aspect kept) and centred in the rectangle, tinted.</summary>
    public void Picture(Texture2D texture, Rect r, Color tint)
    {
        var side = MathF.Min(r.Width / texture.Width, r.Height / texture.Height);
        var w = texture.Width * side;
        var h = texture.Height * side;
        var target = ToScreen(new Rect(r.X + (r.Width - w) / 2, r.Y + (r.Height - h) / 2, w, h));
        Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), target, Vector2.Zero, 0, tint.Fade(Alpha).ToRaylib());
    }

    public float Measure(string text, float size, FontWeight weight = FontWeight.Regular)
    {
        if (text.Length == 0) return 0;
        var pixels = size * View.Scale;
        return Raylib.MeasureTextEx(fonts.Get(weight, pixels, text), text, pixels, 0).X / View.Scale;
    }

    /// <summary>Text with its top-left corner at (x, y), snapped to whole pixels so it stays sharp.</summary>
    public void Label(string text, float x, float y, float size, Color c, FontWeight weight = FontWeight.Regular)
    {
        if (text.Length == 0 || c.A == 0) return;
        var pixels = size * View.Scale;
        var at = View.ToScreen(x, y);
        Raylib.DrawTextEx(fonts.Get(weight, pixels, text), text, new Vector2(MathF.Round(at.X), MathF.Round(at.Y)), MathF.Round(pixels), 0, c.Fade(Alpha).ToRaylib());
    }

    /// <summary>The lines of a text in a box with their widths, remembered between frames (measuring is the costly part).</summary>
    public IReadOnlyList<LaidOutLine> Layout(string text, float width, float size, bool wrap, FontWeight weight)
    {
        var key = (text, width, size * View.Scale, wrap, weight);
        if (layouts.TryGetValue(key, out var lines)) return lines;
        if (layouts.Count > 4096) layouts.Clear();
        lines = TextLayout.Lines(text, width, wrap, s => Measure(s, size, weight))
            .Select(line => new LaidOutLine(line, Measure(line, size, weight)))
            .ToArray();
        layouts[key] = lines;
        return lines;
    }

    /// <summary>Limits drawing to the rectangle (null: the whole window); nested clips are the caller's intersection.</summary>
    public void Clip(Rect? area)
    {
        if (area == scissor) return;
        if (scissor is not null) Raylib.EndScissorMode();
        scissor = area;
        if (area is not { } r) return;
        var s = ToScreen(r);
        Raylib.BeginScissorMode((int)MathF.Floor(s.X), (int)MathF.Floor(s.Y), (int)MathF.Ceiling(s.Width), (int)MathF.Ceiling(s.Height));
    }

    public Rect? CurrentClip => scissor;

    public Rectangle ToScreen(Rect r)
    {
        var at = View.ToScreen(r.X, r.Y);
        return new Rectangle(at.X, at.Y, r.Width * View.Scale, r.Height * View.Scale);
    }

    private static float Roundness(Rect r, float radius) =>
        Math.Clamp(2 * radius / MathF.Max(1, MathF.Min(r.Width, r.Height)), 0, 1);
}

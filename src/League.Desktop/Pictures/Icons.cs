/*
 * Holds the icon outlines by name and paints one as opaque white on a transparent canvas.
 * PictureCatalog looks through Shapes to register each icon under its name, calls the stored
 * function when it paints, and passes the result to Paint. Unknown stays outside that table and is
 * painted separately as the placeholder.
 */
using System.Numerics;

namespace League.Desktop.Pictures;

/// <summary>White line icons; the image's colour tints them.</summary>
internal static class Icons
{
    /// <summary>
    /// A fraction of the picture's width, so 6.4 pixels on a 64-pixel icon.
    /// </summary>
    private const float Stroke = 0.1f;

    /// <summary>
    /// In the lock, the keyhole is subtracted before the shackle is added, so it cuts only the
    /// body. The shackle's legs at x 0.34 and 0.66 continue the half ring (0.5 minus and plus 0.16)
    /// and end at 0.48, just inside the body's top edge at 0.46.
    /// </summary>
    public static IReadOnlyDictionary<string, Func<Shape>> Shapes { get; } = new Dictionary<string, Func<Shape>>
    {
        ["back"] = () => Shape.Line(Stroke, new(0.6f, 0.22f), new(0.32f, 0.5f), new(0.6f, 0.78f)),
        ["next"] = () => Shape.Line(Stroke, new(0.4f, 0.22f), new(0.68f, 0.5f), new(0.4f, 0.78f)),
        ["close"] = () => Shape.Line(Stroke, new(0.26f, 0.26f), new(0.74f, 0.74f))
            .Union(Shape.Line(Stroke, new(0.74f, 0.26f), new(0.26f, 0.74f))),
        ["check"] = () => Shape.Line(Stroke, new(0.2f, 0.52f), new(0.41f, 0.73f), new(0.8f, 0.3f)),
        ["info"] = () => Shape.Circle(0.5f, 0.5f, 0.38f).Outline(0.075f)
            .Union(Shape.Circle(0.5f, 0.32f, 0.055f))
            .Union(Shape.Line(0.085f, new(0.5f, 0.46f), new(0.5f, 0.7f))),
        ["lock"] = () => Shape.Box(0.5f, 0.66f, 0.27f, 0.2f, 0.05f)
            .Subtract(Shape.Circle(0.5f, 0.63f, 0.055f).Union(Shape.Line(0.05f, new(0.5f, 0.64f), new(0.5f, 0.74f))))
            .Union(Shape.Circle(0.5f, 0.38f, 0.16f).Outline(0.075f).Intersect(Shape.Above(0.4f)))
            .Union(Shape.Line(0.075f, new(0.34f, 0.38f), new(0.34f, 0.48f)))
            .Union(Shape.Line(0.075f, new(0.66f, 0.38f), new(0.66f, 0.48f))),
        ["user"] = () => Shape.Circle(0.5f, 0.33f, 0.15f)
            .Union(Shape.Circle(0.5f, 0.92f, 0.34f).Intersect(Shape.Above(0.84f))),
    };

    public static PictureArt Paint(Shape shape, int size)
    {
        var canvas = new Canvas(size);
        canvas.Fill(shape, Rgba.White);
        return new PictureArt(canvas);
    }

    /// <summary>Used for an id nobody has drawn: a plain rounded tile, so a typo shows but never crashes.</summary>
    public static Shape Unknown { get; } = Shape.Box(0.5f, 0.5f, 0.4f, 0.4f, 0.12f).Subtract(Shape.Box(0.5f, 0.5f, 0.3f, 0.3f, 0.06f))
        .Union(Shape.Line(0.06f, new Vector2(0.35f, 0.35f), new Vector2(0.65f, 0.65f)));
}

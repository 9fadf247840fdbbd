/*
 * Paints one tier's badge back to front: a soft shadow, a metal hexagon, a darker hexagon inside
 * it and the emblem on top. The tier index picks both the colour from Metals and the shape from
 * Emblem, so the two must stay in the same order. Points are fractions of the canvas with y
 * running downwards.
 */
using System.Numerics;

namespace League.Desktop.Pictures;

/// <summary>
/// The five tier badges, lowest first (totals 1-99, 100-299, 300-799, 800-1999, 2000 and above):
/// a hexagon in the tier's metal with an emblem that grows with the tier.
/// </summary>
internal static class TierBadges
{
    /// <summary>
    /// Must equal the number of Metals entries, which are indexed by tier.
    /// </summary>
    public const int Count = 5;

    private static readonly Rgba[] Metals =
    [
        Rgba.Hex("#C07A3E"), // bronze
        Rgba.Hex("#AEB9C6"), // silver
        Rgba.Hex("#F2B928"), // gold
        Rgba.Hex("#3CC9B8"), // platinum
        Rgba.Hex("#8F6BFF"), // diamond
    ];

    /// <summary>
    /// A tier outside 0-4 throws at the Metals lookup, before Emblem's catch-all arm could turn it
    /// into a gem.
    /// </summary>
    public static PictureArt Paint(int tier, int size)
    {
        var canvas = new Canvas(size);
        var metal = Metals[tier];
        var hexagon = Hexagon(0.5f, 0.5f, 0.42f);
        canvas.Fill(hexagon.Move(0, 0.02f), Rgba.Black.WithAlpha(0.4f), feather: size * 0.05f);
        canvas.Fill(hexagon.Grow(-0.02f), Paints.Vertical(metal.Lighter(0.2f), metal.Darker(0.45f)));
        var inner = Hexagon(0.5f, 0.5f, 0.33f);
        canvas.Fill(inner, Paints.Vertical(metal.Darker(0.35f), metal.Darker(0.6f)));
        canvas.Fill(inner.Outline(0.015f), metal.Lighter(0.5f).WithAlpha(0.8f));
        canvas.Fill(Emblem(tier), Paints.Vertical(Rgba.White, metal.Lighter(0.55f), 0.3f, 0.7f));
        return new PictureArt(canvas);
    }

    private static Shape Emblem(int tier) => tier switch
    {
        0 => Chevrons(1),
        1 => Chevrons(2),
        2 => Chevrons(3),
        3 => Star(0.5f, 0.5f, 0.2f, 0.085f),
        _ => Gem(),
    };

    private static Shape Chevrons(int count)
    {
        var gap = 0.1f;
        // Centres the stack on 0.5, each chevron being 0.08 high: three start at 0.36, 0.46 and
        // 0.56 and end at 0.64, while a single one spans 0.46 to 0.54.
        var top = 0.5f - gap * (count - 1) / 2 - 0.04f;
        Shape? all = null;
        for (var i = 0; i < count; i++)
        {
            var y = top + i * gap;
            var chevron = Shape.Line(0.06f, new(0.36f, y + 0.08f), new(0.5f, y), new(0.64f, y + 0.08f));
            all = all is null ? chevron : all.Union(chevron);
        }
        // Non-null as long as count is at least 1; Emblem passes 1 to 3.
        return all!;
    }

    /// <summary>
    /// The subtracted line cuts a thin gap below the crown, so the inner hexagon shows through as a
    /// facet edge.
    /// </summary>
    private static Shape Gem() =>
        Shape.Polygon([new(0.38f, 0.4f), new(0.44f, 0.33f), new(0.56f, 0.33f), new(0.62f, 0.4f), new(0.5f, 0.66f)])
            .Subtract(Shape.Line(0.02f, new(0.38f, 0.41f), new(0.62f, 0.41f)));

    public static Shape Star(float cx, float cy, float outer, float inner)
    {
        var points = new Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            // Starts at -90 degrees, so the first tip points up; steps of 36 degrees alternate
            // outer tips and inner notches.
            var angle = -MathF.PI / 2 + i * MathF.PI / 5;
            var r = i % 2 == 0 ? outer : inner;
            points[i] = new(cx + r * MathF.Cos(angle), cy + r * MathF.Sin(angle));
        }
        return Shape.Polygon(points);
    }

    private static Shape Hexagon(float cx, float cy, float r)
    {
        var points = new Vector2[6];
        for (var i = 0; i < 6; i++)
        {
            // Steps of 60 degrees from the top give a hexagon standing on a corner; radius 0.42
            // reaches from y 0.08 to 0.92.
            var angle = -MathF.PI / 2 + i * MathF.PI / 3;
            points[i] = new(cx + r * MathF.Cos(angle), cy + r * MathF.Sin(angle));
        }
        return Shape.Polygon(points);
    }
}

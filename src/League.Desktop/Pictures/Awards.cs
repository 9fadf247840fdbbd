/*
 * Paints the medals and the cup as layers of shapes on a new square canvas, back to front, so the
 * order of the Fill calls decides what covers what. Coordinates are fractions of the picture with
 * y down, which lets one design serve several sizes. PictureCatalog turns both into game pictures,
 * and AppIcon uses Cup for the window and installer icons, so a change to the cup changes those
 * too.
 */
namespace League.Desktop.Pictures;

/// <summary>The three medals and the trophy cup.</summary>
internal static class Awards
{
    public static IReadOnlyDictionary<string, Rgba> MedalMetals { get; } = new Dictionary<string, Rgba>
    {
        ["gold"] = Rgba.Hex("#F2B928"),
        ["silver"] = Rgba.Hex("#B9C3CE"),
        ["bronze"] = Rgba.Hex("#C6793A"),
    };

    public static PictureArt Medal(Rgba metal, int size)
    {
        var canvas = new Canvas(size);
        var ribbonLeft = Shape.Polygon([new(0.26f, 0.02f), new(0.44f, 0.02f), new(0.6f, 0.46f), new(0.46f, 0.52f)]);
        var ribbonRight = ribbonLeft.MirrorX();
        canvas.Fill(ribbonRight, Paints.Vertical(Rgba.Hex("#2B59C3"), Rgba.Hex("#1A3A8A")));
        canvas.Fill(ribbonLeft, Paints.Vertical(Rgba.Hex("#E04B4B"), Rgba.Hex("#A52A2A")));
        // A band has no ends, so the intersection clips it to the ribbon. It follows the ribbon's
        // middle: the top corners at x 0.26 and 0.44 average 0.35.
        canvas.Fill(ribbonLeft.Intersect(Shape.Band(new(0.35f, 0.02f), new(0.53f, 0.5f), 0.012f)), Rgba.White.WithAlpha(0.7f));
        var disc = Shape.Circle(0.5f, 0.64f, 0.3f);
        // Feather is in pixels, so it scales with size to keep the same look: 8 pixels at 160.
        canvas.Fill(disc.Move(0, 0.02f), Rgba.Black.WithAlpha(0.45f), feather: size * 0.05f);
        canvas.Fill(disc, Paints.Lit(metal, new(0.5f, 0.64f), 0.3f));
        canvas.Fill(Shape.Circle(0.5f, 0.64f, 0.235f).Outline(0.018f), metal.Darker(0.35f));
        var star = TierBadges.Star(0.5f, 0.645f, 0.15f, 0.065f);
        canvas.Fill(star.Move(0.006f, 0.008f), metal.Darker(0.45f));
        canvas.Fill(star, metal.Lighter(0.35f));
        return new PictureArt(canvas);
    }

    public static PictureArt Cup(int size)
    {
        var canvas = new Canvas(size);
        var gold = Rgba.Hex("#F2B928");
        var bowl = new PathPoints(0.24f, 0.12f).To(0.76f, 0.12f)
            .Curve(0.76f, 0.56f, 0.5f, 0.58f)
            .Curve(0.24f, 0.56f, 0.24f, 0.12f)
            .ToShape();
        // The cut at x = 0.3 drops the ring's right part, leaving a handle that meets the bowl's
        // left wall.
        var handle = Shape.Circle(0.25f, 0.3f, 0.12f).Outline(0.045f).Intersect(Shape.LeftOf(0.3f));
        var stem = Shape.Polygon([new(0.45f, 0.56f), new(0.55f, 0.56f), new(0.53f, 0.74f), new(0.47f, 0.74f)]);
        var collar = Shape.Box(0.5f, 0.74f, 0.1f, 0.025f, 0.012f);
        // One union means a single metal fill, without soft edges showing between the parts.
        var cup = bowl.Union(handle).Union(handle.MirrorX()).Union(stem).Union(collar);
        var plinth = Shape.Box(0.5f, 0.86f, 0.22f, 0.07f, 0.02f);
        canvas.Fill(cup.Union(plinth).Move(0, 0.02f), Rgba.Black.WithAlpha(0.45f), feather: size * 0.05f);
        canvas.Fill(plinth, Paints.Vertical(Rgba.Hex("#5A3A22"), Rgba.Hex("#2E1D10"), 0.79f, 0.93f));
        canvas.Fill(Shape.Box(0.5f, 0.865f, 0.13f, 0.025f, 0.006f), Paints.Metal(gold));
        canvas.Fill(cup, Paints.Metal(gold));
        canvas.Fill(Shape.Box(0.5f, 0.125f, 0.27f, 0.025f, 0.02f), Paints.Metal(gold.Lighter(0.15f)));
        canvas.Fill(TierBadges.Star(0.5f, 0.32f, 0.09f, 0.04f), gold.Darker(0.3f));
        return new PictureArt(canvas);
    }
}

/*
 * Builds a club's shield by filling shapes back to front on one canvas: shadow, rim, field,
 * pattern, gloss, then the plate behind the initials. Shapes are placed in fractions of the
 * canvas, so only the feather widths are multiplied by the size. PatternShape supplies the
 * second-colour area, and the initials leave as a label beside the canvas instead of being filled
 * here.
 */
using System.Numerics;

namespace League.Desktop.Pictures;

/// <summary>Club shields: a rim, the field in the first colour, a pattern in the second, the initials.</summary>
internal static class TeamBadges
{
    /// <summary>
    /// Built once and shared by all paints; the Border pattern is derived from it too, so a change
    /// here moves both.
    /// </summary>
    private static readonly Shape ShieldOutline = new PathPoints(0.15f, 0.12f)
        .To(0.5f, 0.06f).To(0.85f, 0.12f).To(0.85f, 0.5f)
        .Curve(0.85f, 0.8f, 0.5f, 0.95f)
        .Curve(0.15f, 0.8f, 0.15f, 0.5f)
        .ToShape()
        .Baked(PictureCatalog.BadgeSize);

    public static PictureArt Paint(TeamColour team, int size)
    {
        var canvas = new Canvas(size);
        var shield = ShieldOutline;
        // Painted over the full shield, the shrunken copy leaves a 0.045 wide ring visible as the
        // rim.
        var field = shield.Grow(-0.045f);
        canvas.Fill(shield.Move(0, 0.02f), Rgba.Black.WithAlpha(0.45f), feather: size * 0.05f);
        // A very light first colour would give a pale rim, so the second takes over: #F4F4F4 gets
        // a rim from #1D3557.
        var rim = team.Primary.Luma > 0.8f ? team.Secondary : team.Primary.Darker(0.45f);
        canvas.Fill(shield, Paints.Vertical(rim.Lighter(0.25f), rim.Darker(0.2f)));
        canvas.Fill(field, team.Primary);
        // Patterns ignore the shield's edge, so they are cut to the field here to keep the rim
        // clear.
        canvas.Fill(PatternShape(team.Pattern).Intersect(field), team.Secondary);
        canvas.Fill(field.Intersect(Shape.Above(0.42f)), Paints.Vertical(Rgba.White.WithAlpha(0.22f), Rgba.White.WithAlpha(0.02f), 0.08f, 0.42f));
        canvas.Fill(field.Outline(0.012f), Rgba.White.WithAlpha(0.35f));
        // The initials sit on a roundel so that no pattern can swallow them.
        var roundel = Shape.Circle(0.5f, 0.5f, 0.17f);
        // The limit is lower than the rim's because white initials must stand out: a luma of 0.75
        // keeps the darkened rim but takes the second colour here.
        var plate = team.Primary.Luma > 0.7f ? team.Secondary : team.Primary.Darker(0.3f);
        canvas.Fill(roundel.Grow(0.02f), Rgba.Black.WithAlpha(0.35f), feather: size * 0.03f);
        // The gradient runs over just the roundel's height, 0.5 - 0.17 to 0.5 + 0.17.
        canvas.Fill(roundel, Paints.Vertical(plate.Lighter(0.1f), plate.Darker(0.2f), 0.33f, 0.67f));
        canvas.Fill(roundel.Outline(0.018f), Rgba.White.WithAlpha(0.85f));
        return new PictureArt(canvas, new PictureLabel(team.Initials, Rgba.White, CentreY: 0.505f, Height: 0.16f));
    }

    private static Shape PatternShape(BadgePattern pattern) => pattern switch
    {
        BadgePattern.Halves => Shape.LeftOf(0.5f).MirrorX(),
        BadgePattern.Band => Shape.Box(0.5f, 0.5f, 0.5f, 0.1f),
        BadgePattern.Sash => Shape.Band(new Vector2(0.1f, 0.1f), new Vector2(0.9f, 0.9f), 0.09f),
        BadgePattern.Stripes => Shape.Box(0.33f, 0.5f, 0.06f, 0.5f).Union(Shape.Box(0.67f, 0.5f, 0.06f, 0.5f)),
        BadgePattern.Chevron => Shape.Line(0.13f, new(0.05f, 0.3f), new(0.5f, 0.62f), new(0.95f, 0.3f)),
        BadgePattern.Quarters => Shape.Box(0.25f, 0.25f, 0.25f, 0.25f).Move(0.5f, 0.02f).Union(Shape.Box(0.25f, 0.75f, 0.25f, 0.23f)),
        BadgePattern.Hoops => Shape.Box(0.5f, 0.28f, 0.5f, 0.06f).Union(Shape.Box(0.5f, 0.52f, 0.5f, 0.06f)).Union(Shape.Box(0.5f, 0.76f, 0.5f, 0.06f)),
        BadgePattern.Border => ShieldOutline.Grow(-0.05f).Outline(0.07f),
        _ => throw new ArgumentOutOfRangeException(nameof(pattern)),
    };
}

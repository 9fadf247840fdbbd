using System.Numerics;

namespace League.Desktop.Pictures;

/// <summary>
/// A filled region as a signed distance (negative inside) in unit picture space: the picture is the
/// square 0..1 with y down, so every design is independent of the texture size. Edges are
/// anti-aliased from the distance, no supersampling needed.
/// </summary>
internal sealed class Shape
{
    private readonly Func<Vector2, float> distance;

    private Shape(Func<Vector2, float> distance) => this.distance = distance;

    public float Distance(Vector2 p) => distance(p);

    public static Shape Circle(float cx, float cy, float r) =>
        new(p => Vector2.Distance(p, new(cx, cy)) - r);

    public static Shape Box(float cx, float cy, float halfW, float halfH, float radius = 0) => new(p =>
    {
        var q = Vector2.Abs(p - new Vector2(cx, cy)) - new Vector2(halfW, halfH) + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - radius;
    });

    /// <summary>A stroke of width <paramref name="width"/> with round caps through the points.</summary>
    public static Shape Line(float width, params Vector2[] points) => new(p =>
    {
        var d = float.MaxValue;
        for (var i = 0; i + 1 < points.Length; i++) d = MathF.Min(d, SegmentDistance(p, points[i], points[i + 1]));
        return d - width / 2;
    });

    public static Shape Polygon(IReadOnlyList<Vector2> v) => new(p =>
    {
        var d = Vector2.DistanceSquared(p, v[0]);
        var sign = 1f;
        for (int i = 0, j = v.Count - 1; i < v.Count; j = i, i++)
        {
            var e = v[j] - v[i];
            if (e == Vector2.Zero) continue;
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0, 1);
            d = MathF.Min(d, b.LengthSquared());
            var c1 = p.Y >= v[i].Y;
            var c2 = p.Y < v[j].Y;
            var c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) sign = -sign;
        }
        return sign * MathF.Sqrt(d);
    });

    /// <summary>The region where y is below <paramref name="y"/> (above it on screen).</summary>
    public static Shape Above(float y) => new(p => p.Y - y);

    public static Shape LeftOf(float x) => new(p => p.X - x);

    /// <summary>The band of half-width <paramref name="half"/> around the line through a and b.</summary>
    public static Shape Band(Vector2 a, Vector2 b, float half) => new(p =>
    {
        var n = Vector2.Normalize(new Vector2(b.Y - a.Y, a.X - b.X));
        return MathF.Abs(Vector2.Dot(p - a, n)) - half;
    });

    public Shape Union(Shape other) => new(p => MathF.Min(Distance(p), other.Distance(p)));

    public Shape Intersect(Shape other) => new(p => MathF.Max(Distance(p), other.Distance(p)));

    public Shape Subtract(Shape other) => new(p => MathF.Max(Distance(p), -other.Distance(p)));

    /// <summary>Grows (positive) or shrinks (negative) the region by <paramref name="amount"/>.</summary>
    public Shape Grow(float amount) => new(p => Distance(p) - amount);

    public Shape Outline(float width) => new(p => MathF.Abs(Distance(p)) - width / 2);

    public Shape Move(float dx, float dy) => new(p => Distance(p - new Vector2(dx, dy)));

    /// <summary>
    /// The same region read from a grid of distances sampled once at <paramref name="resolution"/>,
    /// for outlines that several layers and pictures reuse (a polygon costs one pass per edge).
    /// </summary>
    public Shape Baked(int resolution)
    {
        var grid = new float[resolution * resolution];
        Parallel.For(0, resolution, y =>
        {
            for (var x = 0; x < resolution; x++)
                grid[y * resolution + x] = Distance(new Vector2((x + 0.5f) / resolution, (y + 0.5f) / resolution));
        });
        return new(p =>
        {
            var gx = Math.Clamp(p.X * resolution - 0.5f, 0, resolution - 1.001f);
            var gy = Math.Clamp(p.Y * resolution - 0.5f, 0, resolution - 1.001f);
            int x0 = (int)gx, y0 = (int)gy;
            float tx = gx - x0, ty = gy - y0;
            var top = grid[y0 * resolution + x0] * (1 - tx) + grid[y0 * resolution + x0 + 1] * tx;
            var bottom = grid[(y0 + 1) * resolution + x0] * (1 - tx) + grid[(y0 + 1) * resolution + x0 + 1] * tx;
            var inside = top * (1 - ty) + bottom * ty;
            // Beyond the grid's edge, add the distance to it so the region never leaks outwards.
            var outside = new Vector2(p.X * resolution - 0.5f - gx, p.Y * resolution - 0.5f - gy).Length() / resolution;
            return inside + outside;
        });
    }

    public Shape MirrorX() => new(p => Distance(new Vector2(1 - p.X, p.Y)));

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0, 1);
        return Vector2.Distance(p, a + ab * t);
    }
}

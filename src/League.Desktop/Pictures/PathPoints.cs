/*
 * Collects points in drawing order, starting from the constructor's, and hands them to
 * Shape.Polygon, which joins the last back to the first.
 */
using System.Numerics;

namespace League.Desktop.Pictures;

/// <summary>Builds a polygon outline from lines and quadratic curves, for shapes such as shields.</summary>
internal sealed class PathPoints
{
    private const int CurveSteps = 24;
    private readonly List<Vector2> points = [];

    public PathPoints(float x, float y) => points.Add(new(x, y));

    public PathPoints To(float x, float y)
    {
        points.Add(new(x, y));
        return this;
    }

    public PathPoints Curve(float cx, float cy, float x, float y)
    {
        // The curve begins at the last point added, which is already in the list, so the loop
        // starts at 1 to avoid repeating it.
        var start = points[^1];
        var control = new Vector2(cx, cy);
        var end = new Vector2(x, y);
        for (var i = 1; i <= CurveSteps; i++)
        {
            var t = i / (float)CurveSteps;
            var u = 1 - t;
            points.Add(u * u * start + 2 * u * t * control + t * t * end);
        }
        return this;
    }

    public Shape ToShape() => Shape.Polygon(points.ToArray());
}

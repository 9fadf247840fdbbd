/*
 * Gives rectangles their edges, hit test, shifting and clipping, as immutable values.
 */
namespace League.Engine;

/// <summary>A rectangle in reference units (540 × 960 portrait), y pointing down.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;
    public float Bottom => Y + Height;
    public float CenterX => X + Width / 2;
    public float CenterY => Y + Height / 2;

    /// <summary>
    /// Right and bottom edges are excluded, so a point on the border between two adjoining
    /// rectangles hits one.
    /// </summary>
    public bool Contains(float x, float y) => x >= X && x < Right && y >= Y && y < Bottom;

    public Rect Offset(float dx, float dy) => this with { X = X + dx, Y = Y + dy };

    public Rect Intersect(Rect other)
    {
        var x = Math.Max(X, other.X);
        var y = Math.Max(Y, other.Y);
        var right = Math.Min(Right, other.Right);
        var bottom = Math.Min(Bottom, other.Bottom);
        // Rectangles that don't overlap get size 0, not a negative one: right 10 and x 20 give
        // width 0.
        return new Rect(x, y, Math.Max(0, right - x), Math.Max(0, bottom - y));
    }
}

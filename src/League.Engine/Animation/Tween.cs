namespace League.Engine.Animation;

public enum TweenProperty { PositionX, PositionY, Opacity }

/// <summary>One property of a node moving from one value to another over game time.</summary>
public sealed record Tween(TweenProperty Property, float From, float To, double Duration, double Delay = 0, Easing Easing = Easing.Linear)
{
    /// <summary>The node it moves; null means the player's own node.</summary>
    public Node? Target { get; init; }

    public double End => Delay + Duration;

    public static Tween Fade(float from, float to, double duration, double delay = 0, Easing easing = Easing.Linear) =>
        new(TweenProperty.Opacity, from, to, duration, delay, easing);

    public static Tween SlideX(float from, float to, double duration, double delay = 0, Easing easing = Easing.EaseOut) =>
        new(TweenProperty.PositionX, from, to, duration, delay, easing);

    public static Tween SlideY(float from, float to, double duration, double delay = 0, Easing easing = Easing.EaseOut) =>
        new(TweenProperty.PositionY, from, to, duration, delay, easing);

    /// <summary>The value at <paramref name="elapsed"/> seconds into the state: the start value before the delay, the end value after.</summary>
    public float ValueAt(double elapsed)
    {
        if (elapsed <= Delay)
            return From;
        if (Duration <= 0 || elapsed >= End)
            return To;
        var t = (float)((elapsed - Delay) / Duration);
        return From + (To - From) * EasingCurves.Apply(Easing, t);
    }

    internal void ApplyTo(Node node, float value)
    {
        switch (Property)
        {
            case TweenProperty.PositionX:
                node.Rect = node.Rect with { X = value };
                break;
            case TweenProperty.PositionY:
                node.Rect = node.Rect with { Y = value };
                break;
            case TweenProperty.Opacity:
                node.Opacity = Math.Clamp(value, 0, 1);
                break;
        }
    }
}

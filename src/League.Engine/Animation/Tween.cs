namespace League.Engine.Animation;

public enum TweenProperty { PositionX, PositionY, Alpha }

/// <summary>One property of an object moving from one value to another over game time.</summary>
public sealed record Tween(TweenProperty property, float from, float to, double duration, double delay = 0, Easing easing = Easing.Linear)
{
    /// <summary>The object it moves; null means the animator's own object.</summary>
    public GameObject? target { get; init; }

    public double End => delay + duration;

    public static Tween Fade(float from, float to, double duration, double delay = 0, Easing easing = Easing.Linear) =>
        new(TweenProperty.Alpha, from, to, duration, delay, easing);

    public static Tween SlideX(float from, float to, double duration, double delay = 0, Easing easing = Easing.EaseOut) =>
        new(TweenProperty.PositionX, from, to, duration, delay, easing);

    public static Tween SlideY(float from, float to, double duration, double delay = 0, Easing easing = Easing.EaseOut) =>
        new(TweenProperty.PositionY, from, to, duration, delay, easing);

    /// <summary>The value at <paramref name="elapsed"/> seconds into the state: the start value before the delay, the end value after.</summary>
    public float ValueAt(double elapsed)
    {
        if (elapsed <= delay)
            return from;
        if (duration <= 0 || elapsed >= End)
            return to;
        var t = (float)((elapsed - delay) / duration);
        return from + (to - from) * EasingCurves.Apply(easing, t);
    }

    internal void ApplyTo(GameObject gameObject, float value)
    {
        switch (property)
        {
            case TweenProperty.PositionX:
                gameObject.Rect = gameObject.Rect with { X = value };
                break;
            case TweenProperty.PositionY:
                gameObject.Rect = gameObject.Rect with { Y = value };
                break;
            case TweenProperty.Alpha:
                gameObject.alpha = Math.Clamp(value, 0, 1);
                break;
        }
    }
}

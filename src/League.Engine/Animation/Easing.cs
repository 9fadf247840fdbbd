/*
 * Maps a tween's progress from 0 to 1 onto a curve that keeps both ends fixed.
 */
namespace League.Engine.Animation;

public enum Easing { Linear, EaseOut, EaseInOut }

internal static class EasingCurves
{
    public static float Apply(Easing easing, float t) => easing switch
    {
        Easing.EaseOut => 1 - (1 - t) * (1 - t),
        Easing.EaseInOut => t < 0.5f ? 2 * t * t : 1 - 2 * (1 - t) * (1 - t),
        _ => t,
    };
}

namespace League.Game.Platform;

/// <summary>Capped exponential back-off with jitter: each wait lies between half and all of its ceiling.</summary>
internal static class RetryBackoff
{
    public static TimeSpan Delay(int attempt, TimeSpan first, TimeSpan cap, double jitter)
    {
        var exponent = Math.Min(attempt, 30);
        var ceiling = Math.Min(cap.TotalMilliseconds, first.TotalMilliseconds * Math.Pow(2, exponent));
        return TimeSpan.FromMilliseconds(ceiling * (0.5 + (0.5 * Math.Clamp(jitter, 0, 1))));
    }
}

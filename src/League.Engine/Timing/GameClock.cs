namespace League.Engine.Timing;

/// <summary>Game time: advanced by the host once per frame, never read from the wall clock.</summary>
public sealed class GameClock
{
    private const double TicksPerSecond = TimeSpan.TicksPerSecond;

    /// <summary>Elapsed game time in ticks; whole ticks so that many small steps add up exactly.</summary>
    public long Ticks { get; private set; }

    /// <summary>Running time in seconds since the game started.</summary>
    public double ElapsedSeconds => Ticks / TicksPerSecond;

    /// <summary>Seconds between the previous frame and this one.</summary>
    public double FrameSeconds { get; private set; }

    /// <summary>Number of frames run so far, counting the current one.</summary>
    public long FrameNumber { get; private set; }

    internal void Advance(double seconds)
    {
        if (double.IsNaN(seconds) || seconds < 0)
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A frame cannot go back in time.");
        var ticks = ToTicks(seconds);
        Ticks += ticks;
        FrameSeconds = ticks / TicksPerSecond;
        FrameNumber++;
    }

    internal static long ToTicks(double seconds) => (long)Math.Round(seconds * TicksPerSecond);
}

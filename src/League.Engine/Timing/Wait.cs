namespace League.Engine.Timing;

/// <summary>What a timed sequence waits for before its next step.</summary>
public abstract class Wait
{
    private Wait() { }

    /// <summary>Resume on the next frame.</summary>
    public static Wait Frame { get; } = new NextFrame();

    /// <summary>Resume once this many seconds of game time have passed.</summary>
    public static Wait Seconds(double seconds)
    {
        if (double.IsNaN(seconds) || seconds < 0)
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A wait cannot be negative.");
        return new GameSeconds(seconds);
    }

    /// <summary>Resume on the first frame on which the condition holds.</summary>
    public static Wait Until(Func<bool> condition) => new Condition(condition ?? throw new ArgumentNullException(nameof(condition)));

    /// <summary>Resume on the first frame after the task completed (in any way).</summary>
    public static Wait For(Task task)
    {
        ArgumentNullException.ThrowIfNull(task);
        return new Condition(() => task.IsCompleted);
    }

    internal abstract long Deadline(long now);

    /// <summary>A wait never ends on the frame it began, so a sequence steps at most once per frame.</summary>
    internal virtual bool IsSatisfied(long now, long deadline, long startFrame, long frame) => frame > startFrame && now >= deadline;

    private sealed class NextFrame : Wait
    {
        internal override long Deadline(long now) => now;
    }

    private sealed class GameSeconds(double seconds) : Wait
    {
        internal override long Deadline(long now) => now + GameClock.ToTicks(seconds);
    }

    private sealed class Condition(Func<bool> condition) : Wait
    {
        internal override long Deadline(long now) => now;

        internal override bool IsSatisfied(long now, long deadline, long startFrame, long frame) => frame > startFrame && condition();
    }
}

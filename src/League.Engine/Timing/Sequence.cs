/*
 * Steps an iterator of waits along game time. Advance returns at once while the current wait is
 * pending, otherwise it runs the routine to its next yield and records that wait's deadline and
 * starting frame. An exception from a step or a wait condition is logged and stops this sequence,
 * and a stopped sequence never runs again.
 */
using System.Diagnostics.CodeAnalysis;

namespace League.Engine.Timing;

/// <summary>A running timed sequence: steps of a routine separated by waits in game time.</summary>
public sealed class Sequence
{
    private readonly IEnumerator<Wait> routine;
    private Wait? waiting;
    private long deadline;
    private long waitStartFrame;

    internal Sequence(Component owner, IEnumerator<Wait> routine)
    {
        Owner = owner;
        this.routine = routine;
    }

    public Component Owner { get; }

    public bool IsRunning { get; private set; } = true;

    public void Stop()
    {
        if (!IsRunning)
            return;
        // The flag falls before Dispose, so a finally block in the routine that calls Stop again
        // returns at once.
        IsRunning = false;
        routine.Dispose();
    }

    /// <summary>Runs the routine on to its next wait, if the current wait is over.</summary>
    [SuppressMessage("Design", "CA1031:Do not catch general exception types", Justification = "A failing step is logged with its component and ends only its own sequence.")]
    internal void Advance(GameClock clock, IGameLog log)
    {
        if (!IsRunning)
            return;
        if (waiting is not null && !IsWaitOver(clock, log))
            return;
        bool more;
        try
        {
            more = routine.MoveNext();
        }
        catch (Exception ex)
        {
            log.Error($"{Owner.Describe()}: a timed sequence failed: {ex}");
            more = false;
        }
        // The step may itself have called Stop, so IsRunning is read again before a new wait is
        // stored.
        if (!more || !IsRunning)
        {
            Stop();
            return;
        }
        waiting = routine.Current ?? Wait.Frame;
        // Half a second begun at tick 10,000,000 gives 15,000,000.
        deadline = waiting.Deadline(clock.Ticks);
        waitStartFrame = clock.FrameNumber;
    }

    [SuppressMessage("Design", "CA1031:Do not catch general exception types", Justification = "A failing wait condition is logged and ends only its own sequence.")]
    private bool IsWaitOver(GameClock clock, IGameLog log)
    {
        try
        {
            return waiting!.IsSatisfied(clock.Ticks, deadline, waitStartFrame, clock.FrameNumber);
        }
        catch (Exception ex)
        {
            log.Error($"{Owner.Describe()}: a timed sequence's wait condition failed: {ex}");
            Stop();
            return false;
        }
    }
}

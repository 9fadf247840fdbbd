using League.Engine.Input;

namespace League.Desktop.Tour;

/// <summary>Moves the service's clock forward, running the service's timers whose time it passes.</summary>
internal sealed record MoveClockStep(TimeSpan By) : TourStep
{
    public override bool Run(TourContext context, InputFrame input)
    {
        context.MoveServiceClock(By);
        return true;
    }
}

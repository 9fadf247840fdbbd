using League.Engine.Input;

namespace League.Desktop.Tour;

/// <summary>Tells the other game of a pair, through their shared picture folder, that this one has got this far.</summary>
internal sealed record SignalStep(string Name) : TourStep
{
    public override bool Run(TourContext context, InputFrame input)
    {
        context.Signal(Name);
        return true;
    }
}

/// <summary>Waits until the other game of a pair has got as far as its signal says.</summary>
internal sealed record WaitSignalStep(string Name) : TourStep
{
    public override bool Run(TourContext context, InputFrame input) => context.HasSignal(Name);
}

using System.Numerics;
using League.Engine;
using League.Engine.Input;

namespace League.Desktop.Tour;

/// <summary>One thing the tour does, frame by frame, the way a player or the administrator would.</summary>
internal abstract record TourStep
{
    /// <summary>Runs once per frame before the frame until it returns true; it may put input into the frame.</summary>
    public abstract bool Run(TourContext context, InputFrame input);

    /// <summary>The scene's node at the path when it is on screen; null otherwise.</summary>
    protected static Node? Shown(TourContext context, string path)
    {
        var scenes = context.Loop.Scenes;
        var node = scenes.Current?.Find(path) ?? scenes.Kept.Find(path);
        return node is { IsShownInTree: true } ? node : null;
    }
}

/// <summary>Presses and releases the primary button over the middle of a node once a press there would reach it.</summary>
internal sealed record ClickStep(string Path) : TourStep
{
    public override bool Run(TourContext context, InputFrame input)
    {
        if (Shown(context, Path) is not { } node)
            return false;
        var rect = node.WorldRect;
        if (node.ClipRect is { } clip)
            rect = rect.Intersect(clip);
        // A fade, a sliding panel or an unusable button would swallow the press: wait as a player would.
        var widget = context.Loop.WidgetAt(rect.CenterX, rect.CenterY);
        if (widget is null || widget.Node != node)
            return false;
        input.PointerPosition = new Vector2(rect.CenterX, rect.CenterY);
        input.PointerPressed = true;
        input.PointerReleased = true;
        return true;
    }
}

internal sealed record TypeStep(string Text) : TourStep
{
    public override bool Run(TourContext context, InputFrame input)
    {
        input.Text = Text;
        return true;
    }
}

internal sealed record KeyStep(Key Key) : TourStep
{
    public override bool Run(TourContext context, InputFrame input)
    {
        input.Press(Key);
        return true;
    }
}

/// <summary>Waits until the node is on screen.</summary>
internal sealed record WaitStep(string Path) : TourStep
{
    public override bool Run(TourContext context, InputFrame input) => Shown(context, Path) is not null;
}

/// <summary>Waits until the node is off screen (a loading cover gone).</summary>
internal sealed record WaitGoneStep(string Path) : TourStep
{
    public override bool Run(TourContext context, InputFrame input) => Shown(context, Path) is null;
}

/// <summary>Waits until the node's text contains the given words.</summary>
internal sealed record WaitTextStep(string Path, string Words) : TourStep
{
    public override bool Run(TourContext context, InputFrame input) =>
        Shown(context, Path) is { } node && TourText.Of(node).Contains(Words, StringComparison.Ordinal);
}

/// <summary>Waits until no request is in flight for a number of frames in a row, so answers and motions have landed.</summary>
internal sealed record SettleStep(int QuietFrames) : TourStep
{
    public override bool Run(TourContext context, InputFrame input) => context.QuietFor(QuietFrames);
}

/// <summary>Lets a number of frames pass (a motion plays out while requests are still being retried).</summary>
internal sealed record FramesStep(int Frames) : TourStep
{
    private int passed;

    public override bool Run(TourContext context, InputFrame input) => ++passed >= Frames;
}

/// <summary>Runs an admin verb on the tour's league and waits for it; a verb that fails ends the tour.</summary>
internal sealed record AdminStep(params string[] Arguments) : TourStep
{
    public override bool Run(TourContext context, InputFrame input) => context.Admin(this);
}

/// <summary>Stops the league's service, as when the connection is lost; the service's own shutdown limit bounds it.</summary>
internal sealed record StopServiceStep : TourStep
{
    public override bool Run(TourContext context, InputFrame input) => context.StopService();
}

/// <summary>Opens a scene no button leads to, as <c>--scene</c> does (the widget gallery).</summary>
internal sealed record SceneStep(string Name) : TourStep
{
    public override bool Run(TourContext context, InputFrame input)
    {
        context.Loop.Scenes.Load(Name);
        return true;
    }
}

/// <summary>Writes this frame's picture as NAME.png in the tour's folder.</summary>
internal sealed record ShotStep(string Name) : TourStep
{
    public override bool Run(TourContext context, InputFrame input)
    {
        context.Shoot(Name);
        return true;
    }
}

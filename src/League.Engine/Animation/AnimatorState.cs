namespace League.Engine.Animation;

/// <summary>A named state of an animator: tweens that run together, then the next state, a loop, or a hold at the end.</summary>
public sealed record AnimatorState(string name, IReadOnlyList<Tween> tweens)
{
    public AnimatorState(string name, params Tween[] tweens) : this(name, (IReadOnlyList<Tween>)tweens) { }

    /// <summary>State played when this one ends; null holds the last values.</summary>
    public string? next { get; init; }

    /// <summary>Start this state again when it ends (ignored when <see cref="next"/> is set).</summary>
    public bool loop { get; init; }

    /// <summary>Runs each time the state reaches its end (an animation event).</summary>
    public Action? onEnd { get; init; }

    public double Length => tweens.Count == 0 ? 0 : tweens.Max(t => t.End);
}

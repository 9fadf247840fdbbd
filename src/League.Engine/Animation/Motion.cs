namespace League.Engine.Animation;

/// <summary>A named motion of a motion player: tweens that run together, then the next state, a loop, or a hold at the end.</summary>
public sealed record Motion(string Name, IReadOnlyList<Tween> Tweens)
{
    public Motion(string name, params Tween[] tweens) : this(name, (IReadOnlyList<Tween>)tweens) { }

    /// <summary>State played when this one ends; null holds the last values.</summary>
    public string? Next { get; init; }

    /// <summary>Start this state again when it ends (ignored when <see cref="Next"/> is set).</summary>
    public bool Loops { get; init; }

    /// <summary>Runs each time the state reaches its end (an animation event).</summary>
    public Action? AtEnd { get; init; }

    public double Length => Tweens.Count == 0 ? 0 : Tweens.Max(t => t.End);
}

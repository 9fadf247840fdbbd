namespace League.Engine.Animation;

/// <summary>
/// Plays named states of tweens over game time. The first state plays when the animator starts;
/// disabling stops it and puts the objects back as they were; enabling starts again from the first state.
/// </summary>
public sealed class Animator : Component
{
    private readonly List<AnimatorState> states = [];
    private readonly Dictionary<GameObject, (Rect rect, float alpha)> restPose = [];
    private AnimatorState? playing;
    private long? startTicks;
    private bool held;

    public Animator(params AnimatorState[] states) => this.states.AddRange(states);

    public IReadOnlyList<AnimatorState> States => states;

    /// <summary>The state playing or held, or null when stopped.</summary>
    public string? currentState => playing?.name;

    public Animator AddState(AnimatorState state)
    {
        states.Add(state);
        return this;
    }

    /// <summary>Starts the named state from its beginning.</summary>
    public void Play(string state)
    {
        var found = states.Find(s => s.name == state);
        if (found is null)
        {
            attachedTo?.Scene?.Game.Log.Warning($"{Describe()}: there is no animation state '{state}'.");
            return;
        }
        if (!enabled)
            return;
        Begin(found);
    }

    protected internal override void Start()
    {
        if (playing is null && states.Count > 0)
            Begin(states[0]);
    }

    protected internal override void Update()
    {
        if (playing is null || held)
            return;
        var now = Game.Clock.Ticks;
        startTicks ??= now;
        var elapsed = (now - startTicks.Value) / (double)TimeSpan.TicksPerSecond;
        Apply(playing, elapsed);
        if (elapsed < playing.Length)
            return;
        var ended = playing;
        if (ended.onEnd is { } onEnd)
            SafeInvoke.Run(this, $"the end event of animation state '{ended.name}'", onEnd);
        if (!ReferenceEquals(playing, ended))
            return;
        if (playing.next is { } next)
            Play(next);
        else if (playing.loop && playing.Length > 0)
            Begin(playing);
        else
            held = true;
    }

    protected override void OnDisabled()
    {
        playing = null;
        startTicks = null;
        foreach (var (target, pose) in restPose)
        {
            target.Rect = pose.rect;
            target.alpha = pose.alpha;
        }
    }

    protected override void OnEnabled()
    {
        if (states.Count > 0)
            Begin(states[0]);
    }

    private void Begin(AnimatorState state)
    {
        foreach (var tween in state.tweens)
        {
            var target = tween.target ?? gameObject;
            restPose.TryAdd(target, (target.Rect, target.alpha));
        }
        playing = state;
        startTicks = null;
        held = false;
        Apply(state, 0);
    }

    private void Apply(AnimatorState state, double elapsed)
    {
        foreach (var tween in state.tweens)
            tween.ApplyTo(tween.target ?? gameObject, tween.ValueAt(elapsed));
    }
}

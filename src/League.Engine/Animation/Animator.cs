namespace League.Engine.Animation;

/// <summary>
/// Plays named states of tweens over game time. The first state plays when the animator starts and
/// again each time its object is shown after being hidden; disabling stops it and puts the objects back
/// as they were; enabling starts again from the first state.
/// </summary>
public sealed class Animator : Component
{
    private readonly List<AnimatorState> states = [];
    private readonly Dictionary<GameObject, (Rect rect, float alpha)> restPose = [];
    private AnimatorState? playing;
    private long startTicks;
    private bool held;
    private long lastFrame = -1;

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
        Begin(found, Now());
    }

    protected internal override void Start()
    {
        if (playing is null && states.Count > 0)
            Begin(states[0], Now());
    }

    protected internal override void Update()
    {
        // A frame without an update means the object was hidden: shown again, it starts over.
        var frame = Game.Clock.FrameCount;
        var wasHidden = lastFrame >= 0 && frame > lastFrame + 1;
        lastFrame = frame;
        if (wasHidden && states.Count > 0)
        {
            RestorePose();
            Begin(states[0], Game.Clock.Ticks);
        }
        if (playing is null || held)
            return;
        var now = Game.Clock.Ticks;
        var elapsed = Seconds(now - startTicks);
        Apply(playing, elapsed);
        if (elapsed < playing.Length)
            return;
        var ended = playing;
        var endedStart = startTicks;
        if (ended.onEnd is { } onEnd)
            SafeInvoke.Run(this, $"the end event of animation state '{ended.name}'", onEnd);
        // The end event may have played a state (even this one again) or stopped the animator.
        if (!ReferenceEquals(playing, ended) || startTicks != endedStart)
            return;
        // The next state (or the next round of a loop) begins when this one ended, not a frame later.
        var endedAt = startTicks + (long)Math.Round(ended.Length * TimeSpan.TicksPerSecond);
        var following = ended.next is { } next ? states.Find(s => s.name == next) : ended.loop && ended.Length > 0 ? ended : null;
        if (following is null)
        {
            held = true;
            if (ended.next is not null)
                Game.Log.Warning($"{Describe()}: there is no animation state '{ended.next}'.");
            return;
        }
        Begin(following, endedAt);
        Apply(following, Math.Min(Seconds(now - endedAt), following.Length));
    }

    protected override void OnDisabled()
    {
        playing = null;
        RestorePose();
    }

    private void RestorePose()
    {
        foreach (var (target, pose) in restPose)
        {
            target.Rect = pose.rect;
            target.alpha = pose.alpha;
        }
    }

    protected override void OnEnabled()
    {
        if (states.Count > 0 && attachedTo is not null)
            Begin(states[0], Now());
    }

    private void Begin(AnimatorState state, long start)
    {
        foreach (var tween in state.tweens)
        {
            var target = tween.target ?? gameObject;
            restPose.TryAdd(target, (target.Rect, target.alpha));
        }
        playing = state;
        startTicks = start;
        held = false;
        lastFrame = attachedTo?.Scene?.Game.Clock.FrameCount ?? -1;
        Apply(state, 0);
    }

    private long Now() => attachedTo?.Scene?.Game.Clock.Ticks ?? 0;

    private static double Seconds(long ticks) => ticks / (double)TimeSpan.TicksPerSecond;

    private void Apply(AnimatorState state, double elapsed)
    {
        for (var i = 0; i < state.tweens.Count; i++)
        {
            var tween = state.tweens[i];
            tween.ApplyTo(tween.target ?? gameObject, tween.ValueAt(elapsed));
        }
    }
}

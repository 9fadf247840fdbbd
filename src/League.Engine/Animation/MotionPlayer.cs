namespace League.Engine.Animation;

/// <summary>
/// Plays named states of tweens over game time. The first state plays when the player opens and
/// again each time its node is shown after being hidden; disabling stops it and puts the nodes back
/// as they were; enabling starts again from the first state.
/// </summary>
public sealed class MotionPlayer : Component
{
    private readonly List<Motion> states = [];
    private readonly Dictionary<Node, (Rect rect, float alpha)> restPose = [];
    private Motion? playing;
    private long startTicks;
    private bool held;
    private long lastFrame = -1;

    public MotionPlayer(params Motion[] states) => this.states.AddRange(states);

    public IReadOnlyList<Motion> Motions => states;

    /// <summary>The state playing or held, or null when stopped.</summary>
    public string? CurrentMotion => playing?.Name;

    public MotionPlayer AddMotion(Motion state)
    {
        states.Add(state);
        return this;
    }

    /// <summary>Starts the named state from its beginning.</summary>
    public void Play(string state)
    {
        var found = states.Find(s => s.Name == state);
        if (found is null)
        {
            attachedTo?.Scene?.Game.Log.Warning($"{Describe()}: there is no animation state '{state}'.");
            return;
        }
        if (!IsEnabled)
            return;
        Begin(found, Now());
    }

    protected internal override void OnOpening()
    {
        if (playing is null && states.Count > 0)
            Begin(states[0], Now());
    }

    protected internal override void OnFrame()
    {
        // A frame without an update means the node was hidden: shown again, it starts over.
        var frame = Game.Clock.FrameNumber;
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
        if (ended.AtEnd is { } onEnd)
            SafeInvoke.Run(this, $"the end event of animation state '{ended.Name}'", onEnd);
        // The end event may have played a state (even this one again) or stopped the player.
        if (!ReferenceEquals(playing, ended) || startTicks != endedStart)
            return;
        // The next state (or the next round of a loop) begins when this one ended, not a frame later.
        var endedAt = startTicks + (long)Math.Round(ended.Length * TimeSpan.TicksPerSecond);
        var following = ended.Next is { } next ? states.Find(s => s.Name == next) : ended.Loops && ended.Length > 0 ? ended : null;
        if (following is null)
        {
            held = true;
            if (ended.Next is not null)
                Game.Log.Warning($"{Describe()}: there is no animation state '{ended.Next}'.");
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
            target.Opacity = pose.alpha;
        }
    }

    protected override void OnEnabled()
    {
        if (states.Count > 0 && attachedTo is not null)
            Begin(states[0], Now());
    }

    private void Begin(Motion state, long start)
    {
        foreach (var tween in state.Tweens)
        {
            var target = tween.Target ?? Node;
            restPose.TryAdd(target, (target.Rect, target.Opacity));
        }
        playing = state;
        startTicks = start;
        held = false;
        lastFrame = attachedTo?.Scene?.Game.Clock.FrameNumber ?? -1;
        Apply(state, 0);
    }

    private long Now() => attachedTo?.Scene?.Game.Clock.Ticks ?? 0;

    private static double Seconds(long ticks) => ticks / (double)TimeSpan.TicksPerSecond;

    private void Apply(Motion state, double elapsed)
    {
        for (var i = 0; i < state.Tweens.Count; i++)
        {
            var tween = state.Tweens[i];
            tween.ApplyTo(tween.Target ?? Node, tween.ValueAt(elapsed));
        }
    }
}

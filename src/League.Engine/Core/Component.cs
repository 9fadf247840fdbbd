using League.Engine.Timing;

namespace League.Engine;

/// <summary>Behaviour attached to a node: opening hook, frame hook, focus hook and timed sequences.</summary>
public abstract class Component
{
    private readonly List<Sequence> sequences = [];
    private bool isEnabled = true;

    internal Node? attachedTo;
    internal bool opened;

    public Node Node =>
        attachedTo ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a node.");

    /// <summary>The running game: clock, input, scenes, dispatcher, log and platform services.</summary>
    public GameContext Game =>
        Node.Scene?.Game ?? throw new InvalidOperationException($"{Describe()} is not in a loaded scene.");

    /// <summary>A disabled component gets no frame hook; widgets ignore input while disabled.</summary>
    public bool IsEnabled
    {
        get => isEnabled;
        set
        {
            if (isEnabled == value)
                return;
            isEnabled = value;
            if (value)
                OnEnabled();
            else
                OnDisabled();
        }
    }

    /// <summary>True once the component's scene was unloaded or its node removed.</summary>
    public bool Ended { get; private set; }

    internal bool IsRunning => !Ended && isEnabled && attachedTo is not null && attachedTo.IsShownInTree;

    /// <summary>Runs once, before the first frame hook, on the first frame the component runs (its node shown, itself enabled).</summary>
    protected internal virtual void OnOpening() { }

    /// <summary>Runs once per frame while the component runs.</summary>
    protected internal virtual void OnFrame() { }

    /// <summary>The window gained (true) or lost (false) the focus.</summary>
    protected internal virtual void OnFocusChanged(bool focused) { }

    protected virtual void OnEnabled() { }

    protected virtual void OnDisabled() { }

    /// <summary>Starts a timed sequence: it runs at once up to its first wait, then resumes on later frames.</summary>
    public Sequence RunSequence(IEnumerator<Wait> routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var sequence = new Sequence(this, routine);
        if (Ended)
        {
            sequence.Stop();
            return sequence;
        }
        sequences.Add(sequence);
        sequence.Advance(Game.Clock, Game.Log);
        if (!sequence.IsRunning)
            sequences.Remove(sequence);
        return sequence;
    }

    public void StopSequences()
    {
        foreach (var sequence in sequences)
            sequence.Stop();
        sequences.Clear();
    }

    internal void StepSequences(GameClock clock, IGameLog log)
    {
        if (sequences.Count == 0)
            return;
        foreach (var sequence in sequences.ToArray())
        {
            if (Ended)
                return;
            if (sequence.IsRunning)
                sequence.Advance(clock, log);
        }
        sequences.RemoveAll(s => !s.IsRunning);
    }

    internal void End()
    {
        if (Ended)
            return;
        Ended = true;
        StopSequences();
    }

    /// <summary>"node path (ComponentType)", the name used in log lines about this component.</summary>
    public string Describe() => attachedTo is null ? GetType().Name : $"{attachedTo.Path} ({GetType().Name})";
}

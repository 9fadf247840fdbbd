using League.Engine.Input;
using League.Engine.Timing;

namespace League.Engine;

/// <summary>What every component reaches through <see cref="Component.Game"/>.</summary>
public sealed class GameContext
{
    private SceneDirector? scenes;

    public GameContext(IGameLog log)
    {
        Log = log ?? throw new ArgumentNullException(nameof(log));
        Dispatcher = new FrameDispatcher(log);
        Links = new Links(log);
    }

    public GameClock Clock { get; } = new();

    public InputState Input { get; } = new();

    public SceneDirector Scenes => scenes ?? throw new InvalidOperationException("The game loop has not been created yet.");

    public FrameDispatcher Dispatcher { get; }

    public IGameLog Log { get; }

    public NetworkStatus Network { get; } = new();

    public AppInfo App { get; } = new();

    public Links Links { get; }

    internal UiInput Ui { get; } = new();

    /// <summary>Whether the window has the focus (window activation on the desktop); false until the host first reports it.</summary>
    public bool IsFocused { get; internal set; }

    internal void UseDirector(SceneDirector manager)
    {
        if (scenes is not null)
            throw new InvalidOperationException("This game context already runs a game loop.");
        scenes = manager;
    }
}

using System.Numerics;
using League.Engine.Input;
using League.Engine.Widgets;

namespace League.Engine.Testing;

/// <summary>
/// Runs the game's scenes without a window: each step advances game time by a given amount and runs one
/// frame; clicks, keys and text are injected as a player would give them. Nothing here waits on the wall clock.
/// </summary>
public sealed class HeadlessHost
{
    public const double FrameSeconds = 1.0 / 60;

    private readonly InputFrame input = new();

    /// <param name="scenes">The scene table.</param>
    /// <param name="startScene">The scene to open; null opens the lowest index.</param>
    /// <param name="game">A context made beforehand (to hand its dispatcher to clients); its log must be a <see cref="MemoryLog"/>.</param>
    public HeadlessHost(IEnumerable<SceneDefinition> scenes, string? startScene = null, GameContext? game = null)
    {
        game ??= new GameContext(new MemoryLog());
        Log = game.Log as MemoryLog
            ?? throw new ArgumentException("The headless host captures the log: give the context a MemoryLog.", nameof(game));
        Loop = new GameLoop(scenes, game);
        Loop.Open(startScene);
        // Like a window opening, the game gains the focus at launch.
        Loop.SetFocus(true);
    }

    public GameLoop Loop { get; }

    public GameContext Game => Loop.Game;

    public MemoryLog Log { get; }

    public Scene Scene => Loop.Scenes.Current!;

    public double ElapsedSeconds => Game.Clock.ElapsedSeconds;

    /// <summary>Advances game time and runs one frame.</summary>
    public void Step(double seconds = FrameSeconds) => Loop.RunFrame(seconds, input);

    /// <summary>Runs frames of <paramref name="frameSeconds"/> until at least <paramref name="seconds"/> of game time have passed.</summary>
    public void StepFor(double seconds, double frameSeconds = FrameSeconds)
    {
        var until = Game.Clock.Ticks + (long)Math.Round(seconds * TimeSpan.TicksPerSecond);
        while (Game.Clock.Ticks < until)
            Step(frameSeconds);
    }

    /// <summary>Runs frames until the condition holds (checked before each frame); fails after <paramref name="maxFrames"/>.</summary>
    public void StepUntil(Func<bool> condition, int maxFrames = 600, double frameSeconds = FrameSeconds)
    {
        for (var frame = 0; frame < maxFrames; frame++)
        {
            if (condition())
                return;
            Step(frameSeconds);
        }
        if (!condition())
            throw new TimeoutException(maxFrames == 1 ? "The condition did not hold within 1 frame." : $"The condition did not hold within {maxFrames} frames.");
    }

    /// <summary>Presses and releases the primary button over the middle of the node's visible part, then runs a frame.</summary>
    public void Click(Node target)
    {
        var rect = target.WorldRect;
        if (target.ClipRect is { } clip)
            rect = rect.Intersect(clip);
        ClickAt(rect.CenterX, rect.CenterY);
    }

    public void Click(string path) => Click(Find(path));

    public void ClickAt(float x, float y)
    {
        input.PointerPosition = new Vector2(x, y);
        input.PointerPressed = true;
        input.PointerReleased = true;
        input.PointerDown = false;
        Step();
    }

    /// <summary>Moves the pointer without pressing, then runs a frame.</summary>
    public void MovePointer(float x, float y)
    {
        input.PointerPosition = new Vector2(x, y);
        Step();
    }

    /// <summary>Puts the primary button down at the point and keeps it held, then runs a frame.</summary>
    public void PressPointer(float x, float y)
    {
        input.PointerPosition = new Vector2(x, y);
        input.PointerPressed = true;
        input.PointerDown = true;
        Step();
    }

    /// <summary>Lets the primary button go at the point, then runs a frame.</summary>
    public void ReleasePointer(float x, float y)
    {
        input.PointerPosition = new Vector2(x, y);
        input.PointerDown = false;
        input.PointerReleased = true;
        Step();
    }

    /// <summary>Presses at one point, holds while moving to another (one frame each), and releases there.</summary>
    public void Drag(float fromX, float fromY, float toX, float toY)
    {
        PressPointer(fromX, fromY);
        input.PointerPosition = new Vector2(toX, toY);
        Step();
        ReleasePointer(toX, toY);
    }

    public void TypeText(string text)
    {
        input.Text += text;
        Step();
    }

    public void Paste(string text) => TypeText(text);

    public void PressKey(Key key, bool shift = false, bool repeat = false)
    {
        input.Shift = shift;
        input.Press(key, repeat);
        Step();
        input.Shift = false;
    }

    /// <summary>Turns the wheel by the given notches over the node, then runs a frame.</summary>
    public void Scroll(string path, float notches)
    {
        var rect = Find(path).WorldRect;
        input.PointerPosition = new Vector2(rect.CenterX, rect.CenterY);
        input.Wheel = notches;
        Step();
    }

    /// <summary>The window gains or loses the focus; the next frame tells the components.</summary>
    public void SetWindowFocus(bool focused)
    {
        Loop.SetFocus(focused);
        Step();
    }

    /// <summary>Finds a node by path in the current scene, then among the kept nodes.</summary>
    public Node Find(string path) =>
        Scene.Find(path) ?? Loop.Scenes.Kept.Find(path)
        ?? throw new InvalidOperationException($"No node at '{path}' in scene '{Scene.Name}'.");

    public bool Exists(string path) => Scene.Find(path) is not null || Loop.Scenes.Kept.Find(path) is not null;

    public T Find<T>(string path) where T : Component =>
        Find(path).Get<T>() ?? throw new InvalidOperationException($"'{path}' has no {typeof(T).Name}.");

    public bool IsShown(string path) => Find(path).IsShownInTree;

    /// <summary>What the node's widget shows: a text, a button's label, a text box's (masked) text or its placeholder, a toggle's label.</summary>
    public string TextOf(string path)
    {
        var target = Find(path);
        if (target.Get<Label>() is { } text)
            return text.Text;
        if (target.Get<TextBox>() is { } field)
            return field.Text.Length > 0 ? field.DisplayText : field.Placeholder;
        if (target.Get<Button>() is { } button)
            return button.Label;
        if (target.Get<Toggle>() is { } toggle)
            return toggle.Label;
        throw new InvalidOperationException($"'{path}' shows no text.");
    }
}

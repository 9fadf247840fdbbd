using System.Diagnostics.CodeAnalysis;
using League.Engine.Input;

namespace League.Engine;

/// <summary>
/// Runs frames: advance game time, run queued completions, turn input into widget events, opening hooks,
/// a focus change, frame hooks, timed sequences, then any scene load asked for.
/// The window and the headless host both drive the game through this class.
/// </summary>
public sealed class GameLoop
{
    private readonly List<Node> drawOrder = [];
    private readonly List<Component> components = [];
    private bool? focusChange;

    public GameLoop(IEnumerable<SceneDefinition> scenes, GameContext game)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        Game = game ?? throw new ArgumentNullException(nameof(game));
        Scenes = new SceneDirector(scenes, game);
        game.UseDirector(Scenes);
    }

    public GameContext Game { get; }

    public SceneDirector Scenes { get; }

    /// <summary>Builds the first scene at once (by name, or the lowest index) so that the first frame shows it.</summary>
    public void Open(string? sceneName = null)
    {
        if (sceneName is null)
        {
            var first = Scenes.Definitions.MinBy(d => d.Index)
                ?? throw new InvalidOperationException("The game has no scenes.");
            Scenes.Load(first.Index);
        }
        else if (!Scenes.Definitions.Any(d => string.Equals(d.Name, sceneName, StringComparison.OrdinalIgnoreCase)))
        {
            throw new ArgumentException($"There is no scene named '{sceneName}'.", nameof(sceneName));
        }
        else
        {
            Scenes.Load(sceneName);
        }
        Scenes.CompletePendingLoad();
    }

    /// <summary>
    /// The window gained or lost the focus (the host reports it at launch too); running components hear of it
    /// in the next frame, after that frame's opening hooks, so a component opening at launch hears of the first gain.
    /// </summary>
    public void SetFocus(bool focused)
    {
        if (Game.IsFocused == focused && focusChange is null)
            return;
        focusChange = focused;
    }

    /// <summary>The widget a press at the point would reach now; null when none would (covered, unusable or nothing there).</summary>
    public Component? WidgetAt(float x, float y)
    {
        Collect();
        return UiInput.HandlerAt(drawOrder, x, y);
    }

    public void RunFrame(double seconds, InputFrame input)
    {
        ArgumentNullException.ThrowIfNull(input);
        Game.Clock.Advance(seconds);
        Game.Input.Use(input);

        Game.Dispatcher.RunPending();

        Collect();
        Game.Ui.Process(input, drawOrder);

        Collect();
        foreach (var component in components)
        {
            if (component.IsRunning && !component.opened)
            {
                component.opened = true;
                RunHook(component, opening: true);
            }
        }
        DeliverFocusChange();
        foreach (var component in components)
        {
            if (component.opened && component.IsRunning)
                RunHook(component, opening: false);
        }
        foreach (var component in components)
        {
            if (!component.Ended)
                component.StepSequences(Game.Clock, Game.Log);
        }

        Scenes.CompletePendingLoad();
        input.ClearEvents();
    }

    /// <summary>Runs an opening or frame hook; written out rather than through a delegate, as it runs for every component every frame.</summary>
    [SuppressMessage("Design", "CA1031:Do not catch general exception types", Justification = "A failing hook is logged with its component and never ends the game.")]
    private void RunHook(Component component, bool opening)
    {
        try
        {
            if (opening)
                component.OnOpening();
            else
                component.OnFrame();
        }
        catch (Exception ex)
        {
            Game.Log.Error($"{component.Describe()}: {(opening ? "opening hook" : "frame hook")} failed: {ex}");
        }
    }

    private void DeliverFocusChange()
    {
        if (focusChange is not { } focused)
            return;
        focusChange = null;
        if (Game.IsFocused == focused)
            return;
        Game.IsFocused = focused;
        foreach (var component in components)
        {
            if (component.opened && component.IsRunning)
                SafeInvoke.Run(component, "OnFocusChanged", () => component.OnFocusChanged(focused), Game.Log);
        }
    }

    private void Collect()
    {
        Scenes.CollectDrawOrder(drawOrder);
        components.Clear();
        foreach (var node in drawOrder)
            components.AddRange(node.ComponentList);
    }
}

using System.Diagnostics.CodeAnalysis;

namespace League.Engine;

/// <summary>Loads scenes in single mode: at the end of the frame the current scene ends and the new one is built.</summary>
public sealed class SceneDirector
{
    private readonly List<SceneDefinition> definitions;
    private readonly GameContext game;
    private SceneDefinition? pending;

    internal SceneDirector(IEnumerable<SceneDefinition> scenes, GameContext game)
    {
        definitions = scenes.ToList();
        this.game = game;
        Kept = new Scene("KeptAcrossScenes", -1, game);
        foreach (var duplicate in definitions.GroupBy(d => d.Name).Where(g => g.Count() > 1))
            throw new ArgumentException($"Two scenes are named '{duplicate.Key}'.", nameof(scenes));
        foreach (var duplicate in definitions.GroupBy(d => d.Index).Where(g => g.Count() > 1))
            throw new ArgumentException($"Two scenes have index {duplicate.Key}.", nameof(scenes));
    }

    public IReadOnlyList<SceneDefinition> Definitions => definitions;

    /// <summary>The scene on screen; null only before the first load.</summary>
    public Scene? Current { get; private set; }

    /// <summary>Holds the nodes kept across scene changes; drawn above the current scene.</summary>
    public Scene Kept { get; }

    /// <summary>True while a load waits for the end of the frame.</summary>
    public bool IsLoading => pending is not null;

    /// <summary>Loads the named scene; a name that differs only in letter case finds it too, as on the phone.</summary>
    public void Load(string name)
    {
        var definition = definitions.Find(d => d.Name == name)
            ?? definitions.Find(d => string.Equals(d.Name, name, StringComparison.OrdinalIgnoreCase));
        if (definition is null)
        {
            game.Log.Error($"There is no scene named '{name}'; staying on the current scene.");
            return;
        }
        pending = definition;
    }

    public void Load(int index)
    {
        var definition = definitions.Find(d => d.Index == index);
        if (definition is null)
        {
            game.Log.Error($"There is no scene with index {index}; staying on the current scene.");
            return;
        }
        pending = definition;
    }

    /// <summary>Moves a root node (or the root of the given node) out of the current scene so that loads keep it.</summary>
    public void KeepAcrossScenes(Node node)
    {
        ArgumentNullException.ThrowIfNull(node);
        var root = node.Root;
        if (!ReferenceEquals(root.Scene, Kept))
            Kept.Add(root);
    }

    /// <summary>Runs a load requested during the frame; called by the loop at the end of each frame.</summary>
    [SuppressMessage("Design", "CA1031:Do not catch general exception types", Justification = "A failing scene set-up is logged; the game stays up.")]
    internal void CompletePendingLoad()
    {
        if (pending is not { } next)
            return;
        pending = null;
        Current?.End();
        var scene = new Scene(next.Name, next.Index, game);
        Current = scene;
        try
        {
            next.Build(scene, game);
        }
        catch (Exception ex)
        {
            game.Log.Error($"Setting up scene '{next.Name}' failed: {ex}");
        }
    }

    /// <summary>The current scene's nodes then the kept ones, in drawing order (later entries on top).</summary>
    public void CollectDrawOrder(List<Node> into)
    {
        into.Clear();
        Current?.CollectAll(into);
        Kept.CollectAll(into);
    }
}

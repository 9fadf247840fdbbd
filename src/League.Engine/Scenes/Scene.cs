namespace League.Engine;

/// <summary>A loaded scene: root objects with their components.</summary>
public sealed class Scene
{
    private readonly List<GameObject> roots = [];

    internal Scene(string name, int buildIndex, GameContext game)
    {
        Name = name;
        BuildIndex = buildIndex;
        Game = game;
    }

    public string Name { get; }

    public int BuildIndex { get; }

    public GameContext Game { get; }

    public IReadOnlyList<GameObject> Roots => roots;

    /// <summary>Adds a root object (detaching it from wherever it was) and returns it.</summary>
    public GameObject Add(GameObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        root.Detach();
        root.owner = this;
        roots.Add(root);
        return root;
    }

    /// <summary>Finds an object by path from a root, "root/child/leaf".</summary>
    public GameObject? Find(string path)
    {
        var slash = path.IndexOf('/');
        var rootName = slash < 0 ? path : path[..slash];
        var root = roots.Find(r => r.Name == rootName);
        return root is null || slash < 0 ? root : root.Find(path[(slash + 1)..]);
    }

    internal void RemoveRoot(GameObject root)
    {
        if (roots.Remove(root))
            root.owner = null;
    }

    internal void CollectAll(List<GameObject> into)
    {
        foreach (var root in roots)
            root.CollectAll(into);
    }

    internal void End()
    {
        foreach (var root in roots)
            root.EndComponents();
    }
}

namespace League.Engine;

/// <summary>A loaded scene: root nodes with their components.</summary>
public sealed class Scene
{
    private readonly List<Node> roots = [];

    internal Scene(string name, int index, GameContext game)
    {
        Name = name;
        Index = index;
        Game = game;
    }

    public string Name { get; }

    public int Index { get; }

    public GameContext Game { get; }

    public IReadOnlyList<Node> Roots => roots;

    /// <summary>Adds a root node (detaching it from wherever it was) and returns it.</summary>
    public Node Add(Node root)
    {
        ArgumentNullException.ThrowIfNull(root);
        root.Detach();
        root.owner = this;
        roots.Add(root);
        return root;
    }

    /// <summary>Finds a node by path from a root, "root/child/leaf".</summary>
    public Node? Find(string path)
    {
        var slash = path.IndexOf('/', StringComparison.Ordinal);
        var rootName = slash < 0 ? path : path[..slash];
        var root = roots.Find(r => r.Name == rootName);
        return root is null || slash < 0 ? root : root.Find(path[(slash + 1)..]);
    }

    internal void RemoveRoot(Node root)
    {
        if (roots.Remove(root))
            root.owner = null;
    }

    internal void CollectAll(List<Node> into)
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

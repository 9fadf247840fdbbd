using League.Engine.Widgets;

namespace League.Engine;

/// <summary>A node of a scene: a rectangle relative to its parent, children, components, shown or hidden.</summary>
public sealed class Node
{
    private readonly List<Node> children = [];
    private readonly List<Component> components = [];

    public Node(string name, Node? parent = null)
    {
        Name = name;
        parent?.Add(this);
    }

    public string Name { get; set; }

    /// <summary>The node's own shown flag; it is drawn and runs only when every ancestor is shown too.</summary>
    public bool IsShown { get; set; } = true;

    public Node? Parent { get; private set; }

    public IReadOnlyList<Node> Children => children;

    public IReadOnlyList<Component> Components => components;

    internal List<Component> ComponentList => components;

    internal List<Node> ChildList => children;

    /// <summary>Position and size in reference units, relative to the parent's top-left corner.</summary>
    public Rect Rect { get; set; }

    /// <summary>Opacity of this node and everything under it (0 to 1), for fades.</summary>
    public float Opacity { get; set; } = 1f;

    /// <summary>The scene the node's root belongs to, or null while it is detached.</summary>
    public Scene? Scene => Root.owner;

    public Node Root
    {
        get
        {
            var node = this;
            while (node.Parent is not null)
                node = node.Parent;
            return node;
        }
    }

    internal Scene? owner;

    /// <summary>The node and every ancestor are shown.</summary>
    public bool IsShownInTree
    {
        get
        {
            for (var node = this; node is not null; node = node.Parent)
            {
                if (!node.IsShown)
                    return false;
            }
            return true;
        }
    }

    public float EffectiveOpacity
    {
        get
        {
            var result = 1f;
            for (var node = this; node is not null; node = node.Parent)
                result *= node.Opacity;
            return result;
        }
    }

    /// <summary>The rectangle in reference units of the whole screen, with list scrolling applied.</summary>
    public Rect WorldRect
    {
        get
        {
            if (Parent is null)
                return Rect;
            var origin = Parent.WorldRect;
            var rect = Rect.Offset(origin.X, origin.Y);
            var list = Parent.Get<ScrollList>();
            return list is null ? rect : rect.Offset(0, list.RowTop(this));
        }
    }

    /// <summary>The area the node is visible in: the intersection of the viewports of the lists it sits in; null when unclipped.</summary>
    public Rect? ClipRect
    {
        get
        {
            Rect? clip = null;
            for (var node = Parent; node is not null; node = node.Parent)
            {
                if (node.Get<ScrollList>() is null)
                    continue;
                var viewport = node.WorldRect;
                clip = clip is { } inner ? inner.Intersect(viewport) : viewport;
            }
            return clip;
        }
    }

    public Node Add(Node child)
    {
        ArgumentNullException.ThrowIfNull(child);
        if (ReferenceEquals(child, this) || IsDescendantOf(child))
            throw new InvalidOperationException($"'{child.Name}' cannot become a child of its own descendant '{Name}'.");
        child.Detach();
        child.Parent = this;
        children.Add(child);
        return child;
    }

    public T Attach<T>(T component) where T : Component
    {
        ArgumentNullException.ThrowIfNull(component);
        if (component.attachedTo is not null)
            throw new InvalidOperationException($"{component.GetType().Name} is already attached to '{component.attachedTo.Name}'.");
        component.attachedTo = this;
        components.Add(component);
        return component;
    }

    public T? Get<T>() where T : class
    {
        foreach (var component in components)
        {
            if (component is T match)
                return match;
        }
        return null;
    }

    /// <summary>Finds a descendant by a path of child names, "a/b/c".</summary>
    public Node? Find(string path)
    {
        Node? node = this;
        foreach (var name in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            node = node.children.Find(c => c.Name == name);
            if (node is null)
                return null;
        }
        return node;
    }

    /// <summary>Removes the node from its parent or scene and ends its components and theirs below it.</summary>
    public void Remove()
    {
        Detach();
        EndComponents();
    }

    /// <summary>The path from the root, "root/child/leaf", as used in log lines.</summary>
    public string Path => Parent is null ? Name : $"{Parent.Path}/{Name}";

    internal void Detach()
    {
        if (Parent is not null)
        {
            Parent.children.Remove(this);
            Parent = null;
        }
        owner?.RemoveRoot(this);
    }

    internal void EndComponents()
    {
        foreach (var component in components)
            component.End();
        foreach (var child in children)
            child.EndComponents();
    }

    /// <summary>Depth-first, parent before children: the order of drawing, so later entries lie on top.</summary>
    internal void CollectAll(List<Node> into)
    {
        into.Add(this);
        foreach (var child in children)
            child.CollectAll(into);
    }

    private bool IsDescendantOf(Node other)
    {
        for (var node = Parent; node is not null; node = node.Parent)
        {
            if (ReferenceEquals(node, other))
                return true;
        }
        return false;
    }

    public override string ToString() => Path;
}

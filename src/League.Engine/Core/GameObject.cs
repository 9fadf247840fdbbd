using League.Engine.Widgets;

namespace League.Engine;

/// <summary>A node of a scene: a rectangle relative to its parent, children, components, shown or hidden.</summary>
public sealed class GameObject
{
    private readonly List<GameObject> children = [];
    private readonly List<Component> components = [];

    public GameObject(string name, GameObject? parent = null)
    {
        Name = name;
        parent?.Add(this);
    }

    public string Name { get; set; }

    /// <summary>The object's own shown flag; it is drawn and updated only when every ancestor is shown too.</summary>
    public bool Active { get; private set; } = true;

    public GameObject? Parent { get; private set; }

    public IReadOnlyList<GameObject> Children => children;

    public IReadOnlyList<Component> Components => components;

    internal List<Component> ComponentList => components;

    internal List<GameObject> ChildList => children;

    /// <summary>Position and size in reference units, relative to the parent's top-left corner.</summary>
    public Rect Rect { get; set; }

    /// <summary>Opacity of this object and everything under it (0 to 1), for fades.</summary>
    public float alpha { get; set; } = 1f;

    /// <summary>The scene the object's root belongs to, or null while it is detached.</summary>
    public Scene? Scene => Root.owner;

    public GameObject Root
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

    public bool ActiveInHierarchy
    {
        get
        {
            for (var node = this; node is not null; node = node.Parent)
            {
                if (!node.Active)
                    return false;
            }
            return true;
        }
    }

    public float EffectiveAlpha
    {
        get
        {
            var result = 1f;
            for (var node = this; node is not null; node = node.Parent)
                result *= node.alpha;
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
            var list = Parent.GetComponent<ScrollList>();
            return list is null ? rect : rect.Offset(0, list.RowTop(this));
        }
    }

    /// <summary>The area the object is visible in: the intersection of the viewports of the lists it sits in; null when unclipped.</summary>
    public Rect? ClipRect
    {
        get
        {
            Rect? clip = null;
            for (var node = Parent; node is not null; node = node.Parent)
            {
                if (node.GetComponent<ScrollList>() is null)
                    continue;
                var viewport = node.WorldRect;
                clip = clip is { } inner ? inner.Intersect(viewport) : viewport;
            }
            return clip;
        }
    }

    public void SetActive(bool value) => Active = value;

    public GameObject Add(GameObject child)
    {
        ArgumentNullException.ThrowIfNull(child);
        if (ReferenceEquals(child, this) || IsDescendantOf(child))
            throw new InvalidOperationException($"'{child.Name}' cannot become a child of its own descendant '{Name}'.");
        child.Detach();
        child.Parent = this;
        children.Add(child);
        return child;
    }

    public T AddComponent<T>(T component) where T : Component
    {
        ArgumentNullException.ThrowIfNull(component);
        if (component.attachedTo is not null)
            throw new InvalidOperationException($"{component.GetType().Name} is already attached to '{component.attachedTo.Name}'.");
        component.attachedTo = this;
        components.Add(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var component in components)
        {
            if (component is T match)
                return match;
        }
        return null;
    }

    /// <summary>Finds a descendant by a path of child names, "a/b/c".</summary>
    public GameObject? Find(string path)
    {
        GameObject? node = this;
        foreach (var name in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            node = node.children.Find(c => c.Name == name);
            if (node is null)
                return null;
        }
        return node;
    }

    /// <summary>Removes the object from its parent or scene and ends its components and theirs below it.</summary>
    public void Destroy()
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
    internal void CollectAll(List<GameObject> into)
    {
        into.Add(this);
        foreach (var child in children)
            child.CollectAll(into);
    }

    private bool IsDescendantOf(GameObject other)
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

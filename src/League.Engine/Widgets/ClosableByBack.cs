namespace League.Engine.Widgets;

/// <summary>Marks a panel that the back key (Escape) closes when it is the topmost shown one.</summary>
public sealed class ClosableByBack : Component
{
    /// <summary>What closing does; without it the panel is hidden.</summary>
    public Action? OnBack { get; set; }

    internal void Close()
    {
        if (OnBack is null)
            Node.IsShown = false;
        else
            OnBack();
    }
}

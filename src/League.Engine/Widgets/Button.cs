namespace League.Engine.Widgets;

/// <summary>A clickable button; the renderer draws its hover, pressed and unusable looks from the state below.</summary>
public sealed class Button : Component
{
    public bool IsUsable { get; set; } = true;
    public string Label { get; set; } = "";
    public Color Color { get; set; } = Color.FromHex("#2E6BD6");
    public Color TextColor { get; set; } = Color.White;
    public float FontSize { get; set; } = 24;
    public float CornerRadius { get; set; } = 12;

    /// <summary>Enter presses the topmost shown default button of the screen.</summary>
    public bool IsDefault { get; set; }

    public event Action? Clicked;

    /// <summary>The pointer is over the button.</summary>
    public bool IsHovered { get; internal set; }

    /// <summary>The primary button went down on this button and is still held over it.</summary>
    public bool IsPressed { get; internal set; }

    internal bool AcceptsInput => IsUsable && IsRunning;

    internal void Press()
    {
        if (!AcceptsInput)
            return;
        SafeInvoke.Run(this, "Clicked", () => Clicked?.Invoke());
    }
}

namespace League.Engine.Widgets;

/// <summary>A clickable button; the renderer draws its hover, pressed and unusable looks from the state below.</summary>
public sealed class Button : Component
{
    public bool interactable = true;
    public string label = "";
    public Color color = Color.FromHex("#2E6BD6");
    public Color textColor = Color.White;
    public float fontSize = 24;
    public float rounded = 12;

    /// <summary>Enter presses the topmost shown default button of the screen.</summary>
    public bool isDefault;

    public event Action? onClick;

    /// <summary>The pointer is over the button.</summary>
    public bool hovered { get; internal set; }

    /// <summary>The primary button went down on this button and is still held over it.</summary>
    public bool pressed { get; internal set; }

    internal bool Usable => interactable && ActiveAndEnabled;

    internal void Press()
    {
        if (!Usable)
            return;
        SafeInvoke.Run(this, "onClick", () => onClick?.Invoke());
    }
}

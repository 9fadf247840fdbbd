namespace League.Engine.Widgets;

/// <summary>A line (or wrapped lines) of text drawn in the node's rectangle.</summary>
public sealed class Label : Component
{
    public string Text { get; set; } = "";
    public Color Color { get; set; } = Color.White;
    public float FontSize { get; set; } = 24;
    public TextAlign Align { get; set; } = TextAlign.Left;

    /// <summary>Break long text into lines at the rectangle's width instead of clipping it.</summary>
    public bool Wraps { get; set; }
}

namespace League.Engine.Widgets;

/// <summary>A line (or wrapped lines) of text drawn in the object's rectangle.</summary>
public sealed class Text : Component
{
    public string text = "";
    public Color color = Color.White;
    public float fontSize = 24;
    public TextAlign align = TextAlign.Left;

    /// <summary>Break long text into lines at the rectangle's width instead of clipping it.</summary>
    public bool wrap;
}

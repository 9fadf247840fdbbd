namespace League.Engine.Widgets;

/// <summary>A picture (by id, such as "team/3", "tier/2", "medal/gold", "cup", "icon/back") or, without one, a plain panel of colour.</summary>
public sealed class Image : Component
{
    /// <summary>The picture id; empty draws a plain rectangle of <see cref="Color"/>.</summary>
    public string Picture { get; set; } = "";

    /// <summary>Tint of the picture, or the panel colour.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Corner radius in reference units.</summary>
    public float CornerRadius { get; set; }

    /// <summary>An image catches clicks so that what lies beneath it does not get them.</summary>
    public bool TakesPointer { get; set; } = true;
}

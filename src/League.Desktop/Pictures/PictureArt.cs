namespace League.Desktop.Pictures;

/// <summary>Text printed onto a picture after painting (club initials); sizes are fractions of the picture.</summary>
internal sealed record PictureLabel(string Text, Rgba Colour, float CentreY, float Height);

/// <summary>A painted picture, ready to be turned into a texture.</summary>
internal sealed record PictureArt(Canvas Canvas, PictureLabel? Label = null);

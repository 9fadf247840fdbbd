using League.Engine;
using League.Engine.Widgets;

namespace League.Desktop.Rendering.Painters;

/// <summary>A picture fitted into the rectangle, or without one a panel of the image's colour.</summary>
internal static class ImagePainter
{
    public static void Draw(DrawSurface surface, Image image, Rect rect, Action<string> unknownPicture)
    {
        if (image.Picture.Length == 0)
        {
            surface.Panel(rect, image.Color, image.CornerRadius);
            return;
        }
        if (!surface.Pictures.Ready) return;
        if (!surface.Pictures.Has(image.Picture)) unknownPicture(image.Picture);
        surface.Picture(surface.Pictures.Get(image.Picture), rect, image.Color);
    }
}

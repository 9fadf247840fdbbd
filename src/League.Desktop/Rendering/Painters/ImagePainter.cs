using League.Engine;
using League.Engine.Widgets;

namespace League.Desktop.Rendering.Painters;

/// <summary>A picture fitted into the rectangle, or without one a panel of the image's colour.</summary>
internal static class ImagePainter
{
    public static void Draw(DrawSurface surface, Image image, Rect rect, Action<string> unknownPicture)
    {
        if (image.picture.Length == 0)
        {
            surface.Panel(rect, image.color, image.rounded);
            return;
        }
        if (!surface.Pictures.Ready) return;
        if (!surface.Pictures.Has(image.picture)) unknownPicture(image.picture);
        surface.Picture(surface.Pictures.Get(image.picture), rect, image.color);
    }
}

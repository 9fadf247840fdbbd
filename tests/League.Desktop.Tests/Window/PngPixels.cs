/*
 * Loads an image through Raylib and returns its size and a managed copy of its pixels.
 */
using Raylib_cs;

namespace League.Desktop.Tests.Window;

/// <summary>Decodes a PNG (Raylib's image loader needs no window) into RGBA pixels.</summary>
internal static class PngPixels
{
    public static unsafe (int Width, int Height, uint[] Pixels) Read(string file)
    {
        var image = Raylib.LoadImage(file);
        try
        {
            Assert.True(image.Width > 0, $"{file} is not a readable PNG.");
            // Gives every pixel four bytes, which the uint copy below relies on.
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var pixels = new uint[image.Width * image.Height];
            // Copied because UnloadImage frees the native data before the caller sees it.
            new ReadOnlySpan<uint>(image.Data, pixels.Length).CopyTo(pixels);
            return (image.Width, image.Height, pixels);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}

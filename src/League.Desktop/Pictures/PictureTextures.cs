using System.Numerics;
using League.Desktop.Fonts;
using Raylib_cs;

namespace League.Desktop.Pictures;

/// <summary>
/// The generated pictures as GPU textures keyed by picture id. Painting starts on worker threads as
/// soon as this is created, and the window thread uploads them once painted, so the first frame
/// does not wait for them (pictures appear a few frames later).
/// </summary>
internal sealed class PictureTextures : IDisposable
{
    private Task<IReadOnlyDictionary<string, PictureArt>>? painting = Task.Run(PictureCatalog.PaintAll);
    private readonly Dictionary<string, Texture2D> textures = new(StringComparer.Ordinal);
    private Texture2D unknown;

    /// <summary>True once the textures exist; until then images are left out of the frame.</summary>
    public bool Ready => painting is null;

    /// <summary>Uploads the pictures if painting has finished, or, with <paramref name="wait"/>, once it has.</summary>
    public void Upload(FontBook fonts, bool wait)
    {
        if (painting is null || (!wait && !painting.IsCompleted)) return;
        var painted = painting.GetAwaiter().GetResult();
        // The painted canvases are large; once on the GPU they are not needed any more.
        painting = null;
        foreach (var (id, art) in painted)
            textures[id] = ToTexture(art, fonts);
        unknown = ToTexture(PictureCatalog.PaintUnknown(), fonts);
    }

    /// <summary>The texture for an id; ids nobody drew get a visible placeholder tile.</summary>
    public Texture2D Get(string id) => textures.TryGetValue(id, out var t) ? t : unknown;

    public bool Has(string id) => textures.ContainsKey(id);

    private static unsafe Texture2D ToTexture(PictureArt art, FontBook fonts)
    {
        var size = art.Canvas.Size;
        var pixels = art.Canvas.ToRgbaBytes();
        Image image;
        fixed (byte* p = pixels)
        {
            var view = new Image { Data = p, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            image = Raylib.ImageCopy(view);
        }
        if (art.Label is { } label) PrintLabel(ref image, label, size, fonts);
        // Mipmaps made on the CPU: the driver's own generation is slow on software OpenGL.
        Raylib.ImageMipmaps(ref image);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        return texture;
    }

    private static void PrintLabel(ref Image image, PictureLabel label, int size, FontBook fonts)
    {
        var pixelHeight = (int)(label.Height * size);
        var font = fonts.Get(FontWeight.Bold, pixelHeight, label.Text);
        var extent = Raylib.MeasureTextEx(font, label.Text, pixelHeight, 0);
        var at = new Vector2((size - extent.X) / 2, label.CentreY * size - extent.Y / 2);
        var shadow = label.Colour.Luma > 0.5f ? new Color(0, 0, 0, 110) : new Color(255, 255, 255, 70);
        Raylib.ImageDrawTextEx(ref image, font, label.Text, at + new Vector2(0, size / 64f), pixelHeight, 0, shadow);
        Raylib.ImageDrawTextEx(ref image, font, label.Text, at, pixelHeight, 0, ToColor(label.Colour));
    }

    private static Color ToColor(Rgba c) =>
        new((byte)(c.R * 255), (byte)(c.G * 255), (byte)(c.B * 255), (byte)(c.A * 255));

    public void Dispose()
    {
        foreach (var t in textures.Values) Raylib.UnloadTexture(t);
        textures.Clear();
        if (unknown.Id != 0) Raylib.UnloadTexture(unknown);
        unknown = default;
    }
}

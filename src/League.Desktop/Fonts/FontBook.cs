using Raylib_cs;

namespace League.Desktop.Fonts;

public enum FontWeight { Regular, SemiBold, Bold }

/// <summary>
/// Inter at the exact pixel sizes the window asks for, baked lazily, so text stays crisp at every
/// window scale. Falls back to Raylib's built-in font when the TrueType data cannot be read.
/// </summary>
internal sealed class FontBook : IDisposable
{
    private readonly Dictionary<FontWeight, byte[]?> files = new();
    private readonly Dictionary<(FontWeight, int), Font> baked = new();

    public FontBook()
    {
        files[FontWeight.Regular] = InterFontFiles.Load(InterFontFiles.Regular);
        files[FontWeight.SemiBold] = InterFontFiles.Load(InterFontFiles.SemiBold) ?? files[FontWeight.Regular];
        files[FontWeight.Bold] = InterFontFiles.Load(InterFontFiles.Bold) ?? files[FontWeight.SemiBold];
    }

    /// <summary>True when Inter was found; false means every size uses Raylib's own font.</summary>
    public bool HasTrueType => files[FontWeight.Regular] is not null;

    public Font Get(FontWeight weight, float pixelSize)
    {
        var size = Math.Clamp((int)MathF.Round(pixelSize), 6, 200);
        if (baked.TryGetValue((weight, size), out var font)) return font;
        font = Bake(files[weight], size);
        baked[(weight, size)] = font;
        return font;
    }

    private static Font Bake(byte[]? ttf, int size)
    {
        if (ttf is null) return Raylib.GetFontDefault();
        var codepoints = Codepoints.All;
        var font = Raylib.LoadFontFromMemory(".ttf", ttf, size, codepoints, codepoints.Length);
        if (font.Texture.Id == 0) return Raylib.GetFontDefault();
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    public void Dispose()
    {
        var fallback = Raylib.GetFontDefault().Texture.Id;
        foreach (var font in baked.Values)
            if (font.Texture.Id != fallback) Raylib.UnloadFont(font);
        baked.Clear();
    }
}

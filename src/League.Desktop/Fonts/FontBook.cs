using Raylib_cs;

namespace League.Desktop.Fonts;

public enum FontWeight { Regular, SemiBold, Bold }

/// <summary>
/// Inter at the exact pixel sizes the window asks for, baked lazily, so text stays crisp at every
/// window scale: with the common characters first, and again with all of them the first time a text at
/// that size needs one of the others. Falls back to Raylib's built-in font when the TrueType data cannot be read.
/// </summary>
internal sealed class FontBook : IDisposable
{
    private readonly Dictionary<FontWeight, byte[]?> files = new();
    private readonly Dictionary<(FontWeight, int), (Font Font, bool Complete)> baked = new();

    public FontBook()
    {
        files[FontWeight.Regular] = InterFontFiles.Load(InterFontFiles.Regular);
        files[FontWeight.SemiBold] = InterFontFiles.Load(InterFontFiles.SemiBold) ?? files[FontWeight.Regular];
        files[FontWeight.Bold] = InterFontFiles.Load(InterFontFiles.Bold) ?? files[FontWeight.SemiBold];
    }

    /// <summary>True when Inter was found; false means every size uses Raylib's own font.</summary>
    public bool HasTrueType => files[FontWeight.Regular] is not null;

    /// <summary>The font at that size with every character of <paramref name="text"/> in it.</summary>
    public Font Get(FontWeight weight, float pixelSize, string text)
    {
        var key = (weight, Math.Clamp((int)MathF.Round(pixelSize), 6, 200));
        var found = baked.TryGetValue(key, out var entry);
        if (found && (entry.Complete || Codepoints.CommonSuffices(text)))
            return entry.Font;
        var complete = found || !Codepoints.CommonSuffices(text);
        var font = Bake(files[weight], key.Item2, complete ? Codepoints.All : Codepoints.Common);
        if (found)
        {
            // Vertices still waiting in the batch may use the atlas about to go.
            Rlgl.DrawRenderBatchActive();
            Unload(entry.Font);
        }
        baked[key] = (font, complete);
        return font;
    }

    private static Font Bake(byte[]? ttf, int size, int[] codepoints)
    {
        if (ttf is null) return Raylib.GetFontDefault();
        var font = Raylib.LoadFontFromMemory(".ttf", ttf, size, codepoints, codepoints.Length);
        if (font.Texture.Id == 0) return Raylib.GetFontDefault();
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    private static void Unload(Font font)
    {
        if (font.Texture.Id != Raylib.GetFontDefault().Texture.Id) Raylib.UnloadFont(font);
    }

    public void Dispose()
    {
        foreach (var (font, _) in baked.Values) Unload(font);
        baked.Clear();
    }
}

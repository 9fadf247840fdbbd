using System.Buffers.Binary;
using Raylib_cs;

namespace League.Desktop.Pictures;

/// <summary>
/// The game's icon, the trophy the sign-in screen draws, as the files installers want: a PNG (Linux), an ICO
/// (Windows) and an ICNS (macOS), each holding PNG images. The committed files under Icon/ come from here.
/// </summary>
internal static class AppIcon
{
    public const string PngFile = "league.png";
    public const string IcoFile = "league.ico";
    public const string IcnsFile = "league.icns";
    public const int PngSize = 256;

    public static IReadOnlyList<int> IcoSizes { get; } = [16, 24, 32, 48, 64, 128, 256];

    /// <summary>ICNS image types that hold a PNG of the given size.</summary>
    public static IReadOnlyList<(string Type, int Size)> IcnsImages { get; } =
        [("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512)];

    /// <summary>The trophy as the open window's icon (title bar and task switcher; macOS takes the bundle's instead).</summary>
    public static unsafe void ShowOnWindow()
    {
        const int Size = 64;
        var pixels = Awards.Cup(Size).Canvas.ToRgbaBytes();
        fixed (byte* p = pixels)
        {
            // The window system copies the pixels.
            Raylib.SetWindowIcon(new Image { Data = p, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        }
    }

    public static void WriteAll(string folder)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, PngFile), Png(PngSize));
        File.WriteAllBytes(Path.Combine(folder, IcoFile), Ico());
        File.WriteAllBytes(Path.Combine(folder, IcnsFile), Icns());
    }

    public static unsafe byte[] Png(int size)
    {
        var pixels = Awards.Cup(size).Canvas.ToRgbaBytes();
        fixed (byte* p = pixels)
        fixed (byte* type = ".png\0"u8)
        {
            var image = new Image { Data = p, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            int length;
            var encoded = Raylib.ExportImageToMemory(image, (sbyte*)type, &length);
            try
            {
                return new ReadOnlySpan<byte>(encoded, length).ToArray();
            }
            finally
            {
                Raylib.MemFree(encoded);
            }
        }
    }

    /// <summary>ICONDIR, one 16-byte entry per size, then the PNGs (Windows reads PNG entries of every size).</summary>
    public static byte[] Ico()
    {
        var images = IcoSizes.Select(Png).ToArray();
        using var file = new MemoryStream();
        using var writer = new BinaryWriter(file);
        writer.Write((ushort)0);
        writer.Write((ushort)1);
        writer.Write((ushort)images.Length);
        var offset = 6 + (16 * images.Length);
        for (var i = 0; i < images.Length; i++)
        {
            // A width or height of 256 is written as 0.
            var side = (byte)(IcoSizes[i] % 256);
            writer.Write(side);
            writer.Write(side);
            writer.Write((byte)0);
            writer.Write((byte)0);
            writer.Write((ushort)1);
            writer.Write((ushort)32);
            writer.Write(images[i].Length);
            writer.Write(offset);
            offset += images[i].Length;
        }
        foreach (var image in images) writer.Write(image);
        writer.Flush();
        return file.ToArray();
    }

    /// <summary>"icns", the total length, then per image its type and big-endian length (header included) and the PNG.</summary>
    public static byte[] Icns()
    {
        var images = IcnsImages.Select(entry => (entry.Type, Png: Png(entry.Size))).ToArray();
        var total = 8 + images.Sum(image => 8 + image.Png.Length);
        var file = new byte[total];
        Header(file.AsSpan(0, 8), "icns", total);
        var at = 8;
        foreach (var (type, png) in images)
        {
            Header(file.AsSpan(at, 8), type, 8 + png.Length);
            png.CopyTo(file, at + 8);
            at += 8 + png.Length;
        }
        return file;
    }

    private static void Header(Span<byte> header, string type, int length)
    {
        for (var i = 0; i < 4; i++) header[i] = (byte)type[i];
        BinaryPrimitives.WriteInt32BigEndian(header[4..], length);
    }
}

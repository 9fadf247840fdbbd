/*
 * Compares the committed icon files with freshly painted ones, then reads the ICO and ICNS
 * containers field by field. Both container tests follow the stored offsets or lengths to each
 * embedded picture and hand it to PngSide, which decodes it and returns its side. The file
 * comparison is byte for byte, so a change in painting or encoding fails until the files are
 * written again.
 */
using System.Buffers.Binary;
using League.Desktop.Pictures;
using Raylib_cs;

namespace League.Desktop.Tests.Pictures;

public class AppIconTests
{
    private static string CommittedFile(string name)
    {
        // Tests run from a build output folder, so the search climbs until it meets the folder
        // holding League.sln; it ends with null if it passes the root.
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (folder is not null && !File.Exists(Path.Combine(folder.FullName, "League.sln"))) folder = folder.Parent;
        Assert.NotNull(folder);
        return Path.Combine(folder.FullName, "src", "League.Desktop", "Icon", name);
    }

    public static TheoryData<string> Files => new() { AppIcon.PngFile, AppIcon.IcoFile, AppIcon.IcnsFile };

    [Theory]
    [MemberData(nameof(Files))]
    public void The_committed_icon_files_are_the_trophy_as_painted_today(string name)
    {
        var painted = name switch
        {
            AppIcon.PngFile => AppIcon.Png(AppIcon.PngSize),
            AppIcon.IcoFile => AppIcon.Ico(),
            _ => AppIcon.Icns(),
        };

        Assert.True(painted.AsSpan().SequenceEqual(File.ReadAllBytes(CommittedFile(name))),
            $"{name} differs from the painted trophy: run dotnet run --project tools/League.Icons");
    }

    [Fact]
    public void The_ico_lists_each_size_once_and_each_entry_is_a_png_of_that_size()
    {
        var ico = AppIcon.Ico();

        Assert.Equal(AppIcon.IcoSizes.Count, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4)));
        for (var i = 0; i < AppIcon.IcoSizes.Count; i++)
        {
            // The ICO header takes 6 bytes and each directory entry 16, so entry 1 starts at byte
            // 22. Within an entry the data length is at 8 and the offset from the file's start at
            // 12.
            var entry = ico.AsSpan(6 + (16 * i), 16);
            var length = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]);
            var offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            // The width is a single byte, in which the format writes 256 as 0; hence the
            // remainder.
            Assert.Equal(AppIcon.IcoSizes[i] % 256, entry[0]);
            Assert.Equal(AppIcon.IcoSizes[i], PngSide(ico.AsSpan(offset, length)));
        }
    }

    [Fact]
    public void The_icns_length_covers_its_images_and_each_is_a_png_of_its_type_size()
    {
        var icns = AppIcon.Icns();

        Assert.Equal("icns"u8.ToArray(), icns[..4]);
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        // Images start after the 4-byte magic and the 4-byte total length.
        var at = 8;
        foreach (var (type, size) in AppIcon.IcnsImages)
        {
            Assert.Equal(type, System.Text.Encoding.ASCII.GetString(icns, at, 4));
            var length = BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 4));
            // A chunk's length counts its own 8-byte header, so the PNG is 8 bytes shorter, while
            // the next chunk starts a full length further on.
            Assert.Equal(size, PngSide(icns.AsSpan(at + 8, length - 8)));
            at += length;
        }
        Assert.Equal(icns.Length, at);
    }

    /// <summary>Decodes the PNG (Raylib's loader needs no window) and gives its side; the pictures are square.</summary>
    private static unsafe int PngSide(ReadOnlySpan<byte> png)
    {
        fixed (byte* data = png)
        fixed (byte* type = ".png\0"u8)
        {
            var image = Raylib.LoadImageFromMemory((sbyte*)type, data, png.Length);
            try
            {
                Assert.Equal(image.Width, image.Height);
                return image.Width;
            }
            finally
            {
                // The decoded pixels are native memory that the garbage collector does not free,
                // so they are released even when the square check fails.
                Raylib.UnloadImage(image);
            }
        }
    }
}

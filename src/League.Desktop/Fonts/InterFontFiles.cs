using System.Reflection;
using System.Text;

namespace League.Desktop.Fonts;

/// <summary>
/// Reads the Inter TrueType files that the Avalonia.Fonts.Inter assembly carries. Avalonia packs all
/// of an assembly's assets into one manifest resource: a length-prefixed index (version, count, then
/// path/offset/size per entry) followed by the files' bytes.
/// </summary>
internal static class InterFontFiles
{
    public const string Regular = "Inter-Regular.ttf";
    public const string SemiBold = "Inter-SemiBold.ttf";
    public const string Bold = "Inter-Bold.ttf";

    private const string AssemblyName = "Avalonia.Fonts.Inter";
    private const int BinaryIndexVersion = 2;

    /// <summary>The file's bytes, or null when the assembly or the asset is not there.</summary>
    public static byte[]? Load(string fileName)
    {
        Assembly assembly;
        try
        {
            assembly = Assembly.Load(new AssemblyName(AssemblyName));
        }
        catch (IOException)
        {
            return null;
        }
        foreach (var name in assembly.GetManifestResourceNames())
        {
            using var stream = assembly.GetManifestResourceStream(name);
            if (stream is null) continue;
            var bytes = TryExtract(stream, fileName);
            if (bytes is not null) return bytes;
        }
        return null;
    }

    internal static byte[]? TryExtract(Stream stream, string fileName)
    {
        try
        {
            using var reader = new BinaryReader(stream, Encoding.UTF8, leaveOpen: true);
            var indexLength = reader.ReadInt32();
            var dataStart = stream.Position + indexLength;
            if (reader.ReadInt32() != BinaryIndexVersion) return null;
            var count = reader.ReadInt32();
            for (var i = 0; i < count; i++)
            {
                var path = reader.ReadString();
                var offset = reader.ReadInt32();
                var size = reader.ReadInt32();
                if (!path.EndsWith("/" + fileName, StringComparison.Ordinal)) continue;
                stream.Position = dataStart + offset;
                return reader.ReadBytes(size);
            }
        }
        catch (EndOfStreamException)
        {
            // Not an asset index: some other resource.
        }
        return null;
    }
}

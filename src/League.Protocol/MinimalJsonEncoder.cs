using System.Globalization;
using System.Text.Encodings.Web;

namespace League.Protocol;

/// <summary>Escapes only '"', '\' and control characters; every other character is written as itself.</summary>
internal sealed class MinimalJsonEncoder : JavaScriptEncoder
{
    public static MinimalJsonEncoder Instance { get; } = new();

    private MinimalJsonEncoder()
    {
    }

    public override int MaxOutputCharactersPerInputCharacter => 6;

    public override bool WillEncode(int unicodeScalar) => unicodeScalar is < 0x20 or '"' or '\\';

    /// <summary>The JSON escape of a character <see cref="WillEncode"/> names.</summary>
    internal static string Escape(int unicodeScalar) => unicodeScalar switch
    {
        '"' => "\\\"",
        '\\' => "\\\\",
        '\n' => "\\n",
        '\r' => "\\r",
        '\t' => "\\t",
        '\b' => "\\b",
        '\f' => "\\f",
        _ => "\\u" + unicodeScalar.ToString("x4", CultureInfo.InvariantCulture),
    };

    public override unsafe int FindFirstCharacterToEncode(char* text, int textLength)
    {
        var span = new ReadOnlySpan<char>(text, textLength);
        for (var i = 0; i < span.Length; i++)
        {
            if (WillEncode(span[i]))
                return i;
        }
        return -1;
    }

    public override unsafe bool TryEncodeUnicodeScalar(int unicodeScalar, char* buffer, int bufferLength, out int numberOfCharactersWritten)
    {
        var written = WillEncode(unicodeScalar) ? Escape(unicodeScalar) : char.ConvertFromUtf32(unicodeScalar);
        if (written.Length > bufferLength)
        {
            numberOfCharactersWritten = 0;
            return false;
        }
        written.AsSpan().CopyTo(new Span<char>(buffer, bufferLength));
        numberOfCharactersWritten = written.Length;
        return true;
    }
}

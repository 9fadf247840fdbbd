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

    /// <summary>
    /// A surrogate without its partner has no UTF-8 form; it is written as U+FFFD, as the wire would carry it,
    /// instead of the serializer cutting the text short there.
    /// </summary>
    internal static bool IsLoneSurrogate(ReadOnlySpan<char> text, int index) =>
        char.IsHighSurrogate(text[index])
            ? index + 1 >= text.Length || !char.IsLowSurrogate(text[index + 1])
            : char.IsLowSurrogate(text[index]) && (index == 0 || !char.IsHighSurrogate(text[index - 1]));

    public override unsafe int FindFirstCharacterToEncode(char* text, int textLength)
    {
        var span = new ReadOnlySpan<char>(text, textLength);
        for (var i = 0; i < span.Length; i++)
        {
            if (WillEncode(span[i]) || IsLoneSurrogate(span, i))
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

using System.Text;

namespace League.Protocol;

/// <summary>The keys the tree accepts: 1 to 768 bytes of UTF-8, none of . $ # [ ] / nor ASCII control characters.</summary>
public static class TreeKey
{
    public const int MaxUtf8Bytes = 768;

    /// <summary>Refuses text with a lone surrogate instead of quietly turning it into U+FFFD.</summary>
    internal static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public static bool IsAllowed(string? key) => Problem(key) is null;

    /// <summary>
    /// Why the tree refuses <paramref name="key"/>, as a sentence for a log, a notice or an error body; null when it
    /// is fine. A lone surrogate has no UTF-8 form: stored, it would become U+FFFD and name another key than asked.
    /// </summary>
    public static string? Problem(string? key)
    {
        if (string.IsNullOrEmpty(key))
            return "A key must not be empty.";
        foreach (var c in key)
        {
            if (c < 0x20 || c == 0x7F)
                return "A key must not contain control characters.";
            if (c is '.' or '$' or '#' or '[' or ']' or '/')
                return $"A key must not contain \"{c}\".";
        }
        int bytes;
        try
        {
            bytes = StrictUtf8.GetByteCount(key);
        }
        catch (EncoderFallbackException)
        {
            return "A key must be valid Unicode text.";
        }
        return bytes > MaxUtf8Bytes ? $"A key must be at most {MaxUtf8Bytes} bytes of UTF-8." : null;
    }
}

using System.Text;

namespace League.Game.Data;

/// <summary>The keys the tree accepts: 1 to 768 bytes of UTF-8, none of . $ # [ ] / nor ASCII control characters.</summary>
public static class TreeKey
{
    public const int MaxBytes = 768;

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public static bool IsAllowed(string? key) => Problem(key) is null;

    /// <summary>Why the tree would refuse <paramref name="key"/>, as a sentence for a log or a notice; null when it is fine.</summary>
    public static string? Problem(string? key)
    {
        if (string.IsNullOrEmpty(key))
            return "A key may not be empty.";
        foreach (var c in key)
        {
            if (c is '.' or '$' or '#' or '[' or ']' or '/')
                return $"A key may not contain '{c}'.";
            if (c < 0x20 || c == 0x7F)
                return "A key may not contain control characters.";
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
        return bytes > MaxBytes ? $"A key may be at most {MaxBytes} bytes long." : null;
    }
}

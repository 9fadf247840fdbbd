using System.Text;

namespace League.Server.Tree;

/// <summary>Rules for one key of the tree: what is allowed, and the order children come in.</summary>
public static class TreeKey
{
    public const int MaxUtf8Bytes = 768;

    /// <summary>Null when the key is acceptable, otherwise a sentence saying why not.</summary>
    public static string? Problem(string key)
    {
        if (key.Length == 0)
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

    /// <summary>Keys that are canonical 32-bit integers ("0", "7", "-12"; not "07" or "-0") sort by value before all others.</summary>
    public static bool TryGetIndex(string key, out int index)
    {
        index = 0;
        if (key.Length is 0 or > 11)
            return false;
        var digits = key[0] == '-' ? key.AsSpan(1) : key.AsSpan();
        if (digits.Length == 0 || (digits[0] == '0' && (digits.Length > 1 || key[0] == '-')))
            return false;
        foreach (var c in digits)
        {
            if (c is < '0' or > '9')
                return false;
        }
        return int.TryParse(key, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out index);
    }

    internal static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);
}

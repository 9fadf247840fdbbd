using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace League.Game.Data;

/// <summary>How the game reads a node's raw JSON text. Nothing here throws on a malformed value.</summary>
public static class TreeText
{
    /// <summary>Marks a round string of the main screen whose answer has not arrived.</summary>
    public const string NotReady = "Not_Ready";

    /// <summary>
    /// The text of a JSON string node: the raw text without its first and last characters, not unescaped.
    /// Only a quoted text of two or more characters has quotes to strip; anything else (nothing, a number,
    /// a lone quote) gives false and the caller keeps what it had.
    /// </summary>
    public static bool TryStripQuotes(string? rawJson, [NotNullWhen(true)] out string? text)
    {
        if (rawJson is { Length: >= 2 } && rawJson[0] == '"' && rawJson[^1] == '"')
        {
            text = rawJson[1..^1];
            return true;
        }
        text = null;
        return false;
    }

    /// <summary>The stripped text, or null when the raw text is not a quoted text.</summary>
    public static string? StripQuotes(string? rawJson) => TryStripQuotes(rawJson, out var text) ? text : null;

    /// <summary>A bare decimal 32-bit integer, such as the value of an integer node.</summary>
    public static bool TryParseInt(string? text, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    public static string FormatInt(int value) => value.ToString(CultureInfo.InvariantCulture);
}

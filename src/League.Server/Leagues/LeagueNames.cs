using System.Globalization;
using System.Text;

namespace League.Server.Leagues;

/// <summary>
/// A league's name: letters, digits, spaces and a few marks (- _ ' . &amp; !), at most the configured length, no space at
/// either end. Anything else (control, invisible or text-direction characters among them) is refused with a sentence.
/// </summary>
public static class LeagueNames
{
    private const string Marks = "-_'.&!";

    /// <summary>Null when the name may be used; otherwise the sentence saying why not.</summary>
    public static string? Problem(string? name, int maxLength)
    {
        if (string.IsNullOrWhiteSpace(name))
            return "Give the league a name.";
        int length = name.EnumerateRunes().Count();
        if (length > maxLength)
            return $"A league's name has at most {maxLength.ToString(CultureInfo.InvariantCulture)} characters; this one has {length.ToString(CultureInfo.InvariantCulture)}.";
        if (name[0] == ' ' || name[^1] == ' ')
            return "A league's name may not begin or end with a space.";
        if (name.EnumerateRunes().Any(r => !Allowed(r)))
            return $"A league's name may hold letters, digits, spaces and {string.Join(' ', Marks.ToCharArray())} only.";
        return null;
    }

    private static bool Allowed(Rune rune) =>
        Rune.IsLetterOrDigit(rune) || rune.Value == ' ' || (rune.IsAscii && Marks.Contains((char)rune.Value, StringComparison.Ordinal))
        || Rune.GetUnicodeCategory(rune) is UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark;
}

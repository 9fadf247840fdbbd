using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace League.Server.Rules;

/// <summary>
/// What a new nickname may be, and the form two nicknames are compared in: Unicode compatibility normalisation and
/// case folding, so "Carol", "carol" and "Ｃａｒｏｌ" are one name. Greek and Cyrillic names are welcome; names that
/// hide characters, reorder text or mix Latin, Greek and Cyrillic letters (a look-alike of another's name) are not.
/// </summary>
internal static class NicknameText
{
    public const int MaxLength = 32;

    // Characters that draw nothing although Unicode does not call them format characters.
    private static readonly int[] Blanks = [0x034F, 0x115F, 0x1160, 0x3164, 0xFFA0, 0x2800];

    public static string? Problem(string nickname)
    {
        if (nickname.Length > MaxLength)
            return $"A nickname may be at most {MaxLength} characters long.";
        if (nickname.Trim().Length != nickname.Length)
            return "A nickname may not begin or end with a space.";
        var scripts = new HashSet<string>(StringComparer.Ordinal);
        foreach (var rune in nickname.EnumerateRunes())
        {
            if (IsHidden(rune))
                return "A nickname may not hold invisible, control or text-direction characters.";
            if (Rune.IsLetter(rune) && ConfusableScript(rune.Value) is { } script)
                scripts.Add(script);
        }
        return scripts.Count > 1
            ? "A nickname may not mix Latin, Greek and Cyrillic letters, since such a name can pass for another player's."
            : null;
    }

    /// <summary>The comparison form of a nickname.</summary>
    public static string Folded(string nickname) =>
        nickname.Normalize(NormalizationForm.FormKC).ToUpperInvariant().Normalize(NormalizationForm.FormKC);

    /// <summary>A tree key for the comparison form (the folded text itself may hold characters keys cannot).</summary>
    public static string Digest(string nickname) =>
        Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(Folded(nickname))))[..32];

    private static bool IsHidden(Rune rune) =>
        rune.Value != ' ' && (Array.IndexOf(Blanks, rune.Value) >= 0 || Rune.GetUnicodeCategory(rune) is UnicodeCategory.Format
            or UnicodeCategory.Control or UnicodeCategory.SpaceSeparator or UnicodeCategory.LineSeparator
            or UnicodeCategory.ParagraphSeparator or UnicodeCategory.PrivateUse or UnicodeCategory.OtherNotAssigned);

    private static string? ConfusableScript(int c) => c switch
    {
        <= 0x024F or (>= 0x1E00 and <= 0x1EFF) or (>= 0x2C60 and <= 0x2C7F) or (>= 0xA720 and <= 0xA7FF)
            or (>= 0xAB30 and <= 0xAB6F) or (>= 0xFF21 and <= 0xFF5A) => "Latin",
        (>= 0x0370 and <= 0x03FF) or (>= 0x1F00 and <= 0x1FFF) => "Greek",
        (>= 0x0400 and <= 0x052F) or (>= 0x1C80 and <= 0x1C8F) or (>= 0x2DE0 and <= 0x2DFF) or (>= 0xA640 and <= 0xA69F) => "Cyrillic",
        _ => null,
    };
}

using System.Security.Cryptography;

namespace League.Server.Leagues;

/// <summary>
/// Join codes and league ids, both from the cryptographic random generator. A code is eight characters of an alphabet
/// without look-alikes (32⁸, about 10¹² codes), shown as "ABCD-EFGH"; typed codes are read without regard to case,
/// dashes or spaces.
/// </summary>
public static class JoinCodes
{
    public const int Length = 8;
    private const string Alphabet = "ABCDEFGHJKLMNPQRSTUVWXYZ23456789";

    public static string NewCode() => RandomNumberGenerator.GetString(Alphabet, Length);

    public const int IdLength = 16;

    public static string NewLeagueId() => RandomNumberGenerator.GetHexString(IdLength, lowercase: true);

    /// <summary>Whether the text has the form of a league id, and so may name a node.</summary>
    public static bool IsLeagueId(string id) => id.Length == IdLength && id.All(c => char.IsAsciiDigit(c) || c is >= 'a' and <= 'f');

    /// <summary>How a code is shown to players.</summary>
    public static string Shown(string code) => code.Length == Length ? code[..4] + "-" + code[4..] : code;

    /// <summary>The code as stored, or null when the text cannot be a code at all.</summary>
    public static string? Normalized(string? typed)
    {
        if (typed is null || typed.Length > 32)
            return null;
        var code = new string([.. typed.Where(c => c is not ('-' or ' ')).Select(char.ToUpperInvariant)]);
        return code.Length == Length && code.All(c => Alphabet.Contains(c, StringComparison.Ordinal)) ? code : null;
    }
}

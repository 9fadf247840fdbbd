/*
 * Converts medal counts to and from dotted text in gold, silver, bronze order: "2.0.1" parses to
 * 2, 0 and 1, and ToString writes it back.
 */
using System.Diagnostics.CodeAnalysis;

namespace League.Game.Data;

/// <summary>Gold, silver and bronze counts joined by ".".</summary>
public sealed record TrophyString(int Gold, int Silver, int Bronze)
{
    /// <summary>What a player without trophies holds.</summary>
    public const string Absent = "0.0.0";

    public static bool TryParse(string? text, [NotNullWhen(true)] out TrophyString? trophies)
    {
        trophies = null;
        var pieces = text?.Split('.');
        // Null text, a missing piece or an empty one, as in "1..3", gives false with trophies left
        // null; a leading minus sign still parses.
        if (pieces is not { Length: 3 }
            || !TreeText.TryParseInt(pieces[0], out var gold)
            || !TreeText.TryParseInt(pieces[1], out var silver)
            || !TreeText.TryParseInt(pieces[2], out var bronze))
            return false;
        trophies = new TrophyString(gold, silver, bronze);
        return true;
    }

    public override string ToString() =>
        $"{TreeText.FormatInt(Gold)}.{TreeText.FormatInt(Silver)}.{TreeText.FormatInt(Bronze)}";
}

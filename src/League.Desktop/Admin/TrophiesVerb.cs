/*
 * Sets one player's trophy counts with a single write to the tree. Both arguments are checked by
 * Problem before the write, and the same Parse serves the check, the stored value and the
 * confirmation.
 */
using System.CommandLine;
using League.Game.Data;

namespace League.Desktop.Admin;

/// <summary><c>trophies NICK G.S.B</c>: a player's gold, silver and bronze counts.</summary>
internal static class TrophiesVerb
{
    public static Command Create(AdminContext context)
    {
        var nickname = new Argument<string>("NICK") { Description = "The player's nickname." };
        var trophies = new Argument<string>("G.S.B") { Description = "Gold, silver and bronze counts joined by \".\", such as 2.0.1." };
        var command = new Command("trophies", "Set a player's trophy counts.") { nickname, trophies };
        // The null-forgiving operator on Parse relies on Problem having accepted the same text
        // first. What gets stored is the parsed value formatted again as a JSON string, not the
        // text as typed.
        command.SetSessionAction(
            context,
            (session, parse, cancel) => session.PutAsync(
                TreePaths.Trophies(parse.GetRequiredValue(nickname)),
                TreeJson.Quote(Parse(parse.GetRequiredValue(trophies))!.ToString()),
                $"{parse.GetRequiredValue(nickname)} now has the trophies {Parse(parse.GetRequiredValue(trophies))}.",
                cancel).AsExitCode(),
            parse => Problem(parse.GetRequiredValue(nickname), parse.GetRequiredValue(trophies)));
        return command;
    }

    /// <summary>
    /// Text that parses but holds a negative count also gives null, so callers have one failure
    /// case to handle.
    /// </summary>
    private static TrophyString? Parse(string text) =>
        TrophyString.TryParse(text, out var parsed) && parsed is { Gold: >= 0, Silver: >= 0, Bronze: >= 0 } ? parsed : null;

    /// <summary>
    /// Returns the first problem found, or null when both arguments are usable. The nickname comes
    /// first because it becomes a key in the node's path.
    /// </summary>
    private static string? Problem(string nickname, string trophies)
    {
        if (TreeKey.Problem(nickname) is { } problem)
            return $"The nickname \"{nickname}\" cannot name a node: {problem}";
        return Parse(trophies) is null
            ? $"The trophies \"{trophies}\" are not three counts of 0 or more joined by \".\", such as 2.0.1."
            : null;
    }
}

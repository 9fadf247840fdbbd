/*
 * Builds the command that stores a round's fixtures as one dotted string. The check looks at the
 * round first and at the string only if the round is fine, so one problem is reported at a time.
 * The body then quotes the string unchanged and puts it under that round.
 */
using System.CommandLine;
using System.Globalization;
using League.Game.Data;

namespace League.Desktop.Admin;

/// <summary><c>matches R "a.b..."</c>: the fourteen team numbers of round R's seven matches.</summary>
internal static class MatchesVerb
{
    public static Command Create(AdminContext context)
    {
        var round = new Argument<int>("R") { Description = "The round (1 or more)." };
        var matches = new Argument<string>("MATCHES")
        {
            Description = "Fourteen team numbers joined by \".\": home and away of match 1, then of match 2, and so on.",
        };
        var command = new Command("matches", "Set the matches of a round.") { round, matches };
        command.SetSessionAction(
            context,
            (session, parse, cancel) => session.PutAsync(
                TreePaths.Matches(parse.GetValue(round)),
                TreeJson.Quote(parse.GetRequiredValue(matches)),
                $"The matches of round {parse.GetValue(round)} are now {parse.GetRequiredValue(matches)}.",
                cancel).AsExitCode(),
            parse => RoundProblem(parse.GetValue(round))
                ?? (MatchesProblem(parse.GetRequiredValue(matches)) is { } fault ? $"Nothing was written: {fault}." : null));
        return command;
    }

    /// <summary>A malformed string, or a team number the game has no club for (the screens could not show it).</summary>
    private static string? MatchesProblem(string matches)
    {
        // The format test has to come first, because the loop below parses each piece with
        // int.Parse, which throws on text that is not a number.
        if (Scoring.MatchesFault(matches) is { } fault) return fault;
        var pieces = matches.Split('.');
        for (var i = 0; i < pieces.Length; i++)
        {
            // Team numbers start at 0, so in a table of 20 the number 19 passes and 20 is refused.
            // The position in the message counts from 1: the third piece is reported as team 3,
            // the home side of match 2.
            if (int.Parse(pieces[i], CultureInfo.InvariantCulture) >= Teams.All.Count)
                return $"team {i + 1} (\"{pieces[i]}\") is not in the team table (0 to {Teams.All.Count - 1})";
        }
        return null;
    }

    /// <summary>
    /// Returns null when the round is usable, which lets callers chain a second test with ??. The
    /// results command uses it too, so a changed limit applies to both.
    /// </summary>
    public static string? RoundProblem(int round) => round < 1 ? "The round must be 1 or more." : null;
}

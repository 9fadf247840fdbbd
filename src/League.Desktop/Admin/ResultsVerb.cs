/*
 * Builds the command that stores a round's results as one string. The check tests the round with
 * the rule shared with the matches command, then the string with Scoring.ResultsFault, and reports
 * only the first problem found. The body writes the string as it was typed, adding only the JSON
 * quoting, and it touches nothing but that round's results node.
 */
using System.CommandLine;
using League.Game.Data;

namespace League.Desktop.Admin;

/// <summary><c>results R "123..."</c>: the results of round R's seven matches.</summary>
internal static class ResultsVerb
{
    public static Command Create(AdminContext context)
    {
        var round = new Argument<int>("R") { Description = "The round (1 or more)." };
        var results = new Argument<string>("RESULTS")
        {
            Description = "\"123\" then seven results of two digits (home goals, away goals), joined by \".\"; \"99\" marks a match not played.",
        };
        var command = new Command("results", "Set the results of a round.") { round, results };
        command.SetSessionAction(
            context,
            (session, parse, cancel) => session.PutAsync(
                TreePaths.Results(parse.GetValue(round)),
                TreeJson.Quote(parse.GetRequiredValue(results)),
                $"The results of round {parse.GetValue(round)} are now {parse.GetRequiredValue(results)}.",
                cancel).AsExitCode(),
            parse => MatchesVerb.RoundProblem(parse.GetValue(round))
                ?? (Scoring.ResultsFault(parse.GetRequiredValue(results)) is { } fault ? $"Nothing was written: {fault}." : null));
        return command;
    }
}

/*
 * Builds the command that changes which round is current, refusing numbers below 1 before a
 * session is opened. The number is stored without JSON quotes, unlike the text values, and the
 * deadline command depends on that when it parses this node as bare digits.
 */
using System.CommandLine;
using League.Game.Data;

namespace League.Desktop.Admin;

/// <summary><c>round N</c>: makes round N the current round.</summary>
internal static class RoundVerb
{
    public static Command Create(AdminContext context)
    {
        var round = new Argument<int>("N") { Description = "The round to make current (1 or more)." };
        var command = new Command("round", "Set the current round.") { round };
        command.SetSessionAction(
            context,
            (session, parse, cancel) => session.PutAsync(
                TreePaths.Round,
                TreeText.FormatInt(parse.GetValue(round)),
                $"The current round is now {parse.GetValue(round)}.",
                cancel).AsExitCode(),
            parse => parse.GetValue(round) < 1 ? "The round must be 1 or more." : null);
        return command;
    }
}

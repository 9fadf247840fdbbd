/*
 * Builds the command that puts the open value at the match-time path, the same node that the close
 * command overwrites with "YES", so each of the two undoes the other.
 */
using System.CommandLine;
using League.Game.Data;

namespace League.Desktop.Admin;

/// <summary><c>open</c>: players may predict the current round again.</summary>
internal static class OpenVerb
{
    public static Command Create(AdminContext context)
    {
        var command = new Command("open", "Open predictions for the current round (the matches have not started).");
        command.SetSessionAction(context, (session, _, cancel) => session.PutAsync(
            TreePaths.Match_Time, TreeJson.Quote(MatchTime.Open), "Predictions are open.", cancel).AsExitCode());
        return command;
    }
}

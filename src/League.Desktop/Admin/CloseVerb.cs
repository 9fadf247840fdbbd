using System.CommandLine;
using League.Game.Data;

namespace League.Desktop.Admin;

/// <summary><c>close</c>: the matches have started; predictions are closed.</summary>
internal static class CloseVerb
{
    /// <summary>Any value but "NO" closes predictions; this one says what it means.</summary>
    public const string Closed = "YES";

    public static Command Create(AdminContext context)
    {
        var command = new Command("close", "Close predictions for the current round (the matches have started).");
        command.SetSessionAction(context, (session, _, cancel) => session.PutAsync(
            TreePaths.Match_Time, TreeJson.Quote(Closed), "Predictions are closed.", cancel).AsExitCode());
        return command;
    }
}

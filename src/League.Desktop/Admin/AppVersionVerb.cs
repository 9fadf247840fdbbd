/*
 * Builds the command that stores the newest game version in the tree. The check runs first and
 * demands exactly three characters once a leading prefix is dropped; only then does the body
 * format the bare text, quote it as JSON and put it at the version path.
 */
using System.CommandLine;
using League.Game.Data;

namespace League.Desktop.Admin;

/// <summary><c>app-version V</c>: the newest version of the game, which older copies ask players to update to.</summary>
internal static class AppVersionVerb
{
    public static Command Create(AdminContext context)
    {
        var version = new Argument<string>("V") { Description = "The newest version as three characters, such as 1.2 (a leading \"V\" is allowed)." };
        var command = new Command("app-version", "Set the newest version of the game.") { version };
        command.SetSessionAction(
            context,
            (session, parse, cancel) => session.PutAsync(
                TreePaths.AppVersion,
                TreeJson.Quote(AppVersionText.Format(Bare(parse.GetRequiredValue(version)))),
                $"The newest version is now {Bare(parse.GetRequiredValue(version))}.",
                cancel).AsExitCode(),
            parse => Bare(parse.GetRequiredValue(version)).Length == 3
                ? null
                : $"The version \"{parse.GetRequiredValue(version)}\" is not three characters such as 1.2; the game compares exactly three.");
        return command;
    }

    /// <summary>
    /// Drops at most one prefix character, so "V1.2" passes as "1.2" while "VV1.2" keeps four
    /// characters and is refused. The length test comes first so that an empty argument is not
    /// indexed.
    /// </summary>
    private static string Bare(string version) =>
        version.Length > 0 && version[0] == AppVersionText.Prefix ? version[1..] : version;
}

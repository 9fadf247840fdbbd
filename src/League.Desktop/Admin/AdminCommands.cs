/*
 * Assembles the admin command from its two shared options and one subcommand per verb. The verbs
 * are built around a single AdminContext, which carries the options and the console; the overload
 * without arguments supplies the real environment and terminal.
 */
using System.CommandLine;

namespace League.Desktop.Admin;

/// <summary>The <c>admin</c> command: the league administrator's verbs.</summary>
internal static class AdminCommands
{
    public static Command Create() => Create(AdminConsole.System);

    public static Command Create(AdminConsole console)
    {
        // The context and the command must hold the same AdminOptions instance, because a session
        // later looks up parsed values by these option objects; a second instance would not be the
        // one that was parsed.
        var options = new AdminOptions();
        var context = new AdminContext(options, console);
        return new Command(
            "admin",
            "Run the league: rounds, matches, results, predictions open or closed, deadlines, scoring, trophies, private leagues, import and export. "
            + "The admin's e-mail and password come from LEAGUE_ADMIN_EMAIL and LEAGUE_ADMIN_PASSWORD, or are asked for.")
        {
            options.Server,
            options.Data,
            RoundVerb.Create(context),
            MatchesVerb.Create(context),
            ResultsVerb.Create(context),
            OpenVerb.Create(context),
            CloseVerb.Create(context),
            AppVersionVerb.Create(context),
            TrophiesVerb.Create(context),
            ScoreVerb.Create(context),
            ListVerb.Create(context),
            ExportVerb.Create(context),
            ImportVerb.Create(context),
            DemoVerb.Create(context),
            PushVerb.Create(context),
            DeadlineVerb.Create(context),
            LeaguesVerb.Create(context),
        };
    }
}

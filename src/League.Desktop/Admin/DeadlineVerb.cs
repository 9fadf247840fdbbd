/*
 * Builds the command that stores the current round's deadline. The check refuses a time that
 * cannot be normalized before a session is opened. The body then reads the round number from the
 * tree, because deadlines are kept per round and the caller does not name one, and puts the
 * normalized time under that round.
 */
using System.CommandLine;
using System.Globalization;
using League.Game.Data;
using League.Server.Reminders;

namespace League.Desktop.Admin;

/// <summary><c>deadline TIME</c>: when the current round's predictions are due, for the game's countdown and the reminder an hour before.</summary>
internal static class DeadlineVerb
{
    public static Command Create(AdminContext context)
    {
        var time = new Argument<string>("TIME") { Description = "ISO 8601 with its offset, e.g. \"2027-01-09T15:00:00+01:00\" or \"2027-01-09T14:00:00Z\"." };
        var command = new Command("deadline", "Set the current round's deadline (the match-time flag still decides whether saving is allowed).") { time };
        command.SetSessionAction(
            context,
            async (session, parse, cancel) =>
            {
                var round = await session.Tree.Reference(TreePaths.Round).ReadAsync(cancel);
                // NumberStyles.None admits digits only, so a missing value, a quoted number, a
                // sign or a fraction fails to parse, and 0 is caught by the second test.
                if (!int.TryParse(round.RawJson, NumberStyles.None, CultureInfo.InvariantCulture, out int current) || current < 1)
                {
                    session.Error.WriteLine("Nothing was written: the league has no current round; set one with admin round N.");
                    return AdminVerb.Failed;
                }
                // The check already ran this call on the same text and got a value, which is what
                // the null-forgiving mark relies on.
                string deadline = DeadlineText.Normalized(parse.GetRequiredValue(time))!;
                return await session.PutAsync(TreePaths.Deadline(current), TreeJson.Quote(deadline),
                    $"The deadline of round {current.ToString(CultureInfo.InvariantCulture)} is now {deadline}.", cancel) ? AdminVerb.Done : AdminVerb.Failed;
            },
            parse => DeadlineText.Normalized(parse.GetRequiredValue(time)) is null
                ? $"Nothing was written: \"{parse.GetRequiredValue(time)}\" is not a time in ISO 8601 with an offset, such as \"2027-01-09T15:00:00+01:00\"."
                : null);
        return command;
    }
}

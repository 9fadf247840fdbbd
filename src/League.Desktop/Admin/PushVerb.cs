/*
 * Builds the command that sends a text to the running games through the service's push endpoint.
 * Blank text is refused by the check, before a session is opened. After the post, the status code
 * decides first whether the message was sent at all, and then the delivery count in the response
 * decides both the wording and the exit code.
 */
using System.CommandLine;
using System.Net.Http.Json;
using League.Game.Data;

namespace League.Desktop.Admin;

/// <summary><c>push TEXT</c>: sends a message to every game listening on the push channel.</summary>
internal static class PushVerb
{
    public static Command Create(AdminContext context)
    {
        var text = new Argument<string>("TEXT") { Description = "The message to send." };
        var command = new Command("push", "Send a push message to every running game.") { text };
        command.SetSessionAction(
            context,
            async (session, parse, cancel) =>
            {
                // The property names become the JSON field names of the request, so renaming one
                // changes what the service receives.
                var message = new { from = "League", text = parse.GetRequiredValue(text) };
                using var response = await session.PostAsync("push/send", JsonContent.Create(message), cancel);
                if (!response.IsSuccessStatusCode)
                {
                    session.Error.WriteLine($"The message was not sent: {await AdminSession.ErrorOf(response, cancel)}");
                    return AdminVerb.Failed;
                }
                // The service answers how many listeners it reached, or null when every instance of a cluster delivers.
                var answer = await response.Content.ReadFromJsonAsync<PushDelivery>(cancel);
                // An empty answer and an answer without a count both land in the null case, which
                // counts as success because no number is known. A count of 0 is a failure although
                // the request itself succeeded, so a script can tell from the exit code that
                // nobody got the message.
                switch (answer?.Delivered)
                {
                    case null:
                        session.Out.WriteLine("The message was sent to the listeners of every instance.");
                        return AdminVerb.Done;
                    case 0:
                        session.Error.WriteLine("The message reached no running game: none is listening to this league.");
                        return AdminVerb.Failed;
                    case { } games:
                        session.Out.WriteLine($"The message was sent to {Quantity.Of(games, "running game", "running games")}.");
                        return AdminVerb.Done;
                }
            },
            parse => string.IsNullOrWhiteSpace(parse.GetRequiredValue(text)) ? "The message is empty." : null);
        return command;
    }

    /// <summary>
    /// The count is nullable so that "not known" stays distinct from 0; a plain int would turn a
    /// missing count into the failure case.
    /// </summary>
    private sealed record PushDelivery(int? Delivered);
}

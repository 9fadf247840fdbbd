using System.CommandLine;
using System.Net.Http.Json;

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
                var message = new { from = "League", text = parse.GetRequiredValue(text) };
                using var response = await session.PostAsync("push/send", JsonContent.Create(message), cancel);
                if (!response.IsSuccessStatusCode)
                {
                    session.Error.WriteLine($"The message was not sent: {await AdminSession.ErrorOf(response, cancel)}");
                    return AdminVerb.Failed;
                }
                session.Out.WriteLine("The message was sent.");
                return AdminVerb.Done;
            },
            parse => string.IsNullOrWhiteSpace(parse.GetRequiredValue(text)) ? "The message is empty." : null);
        return command;
    }
}

/*
 * Builds a command that lists the private leagues, with a subcommand that removes one. The listing
 * reads the leagues' node from the tree and turns each child into a line of text. Removal instead
 * posts to the service and takes the response's status as the outcome. The id it needs is the one
 * printed first on each listed line.
 */
using System.CommandLine;
using System.Globalization;
using System.Text.Json;
using League.Game.Data;
using League.Server.Leagues;

namespace League.Desktop.Admin;

/// <summary><c>leagues</c>: the players' private leagues, one a line; <c>leagues remove ID</c> removes one with its code and members' links.</summary>
internal static class LeaguesVerb
{
    public static Command Create(AdminContext context)
    {
        var command = new Command("leagues", "List the players' private leagues.") { Remove(context) };
        command.SetSessionAction(context, async (session, _, cancel) =>
        {
            var answer = await session.Tree.Reference(TreePaths.PrivateLeagues).ReadAsync(cancel);
            if (!answer.IsCompleted)
            {
                session.Error.WriteLine($"The leagues could not be read: {answer.Error}");
                return AdminVerb.Failed;
            }
            // With no leagues the loop prints nothing and the total of 0 is the only output, still
            // counted as success.
            foreach (var league in answer.Children)
                session.Out.WriteLine(Line(league.Key, league.RawJson));
            session.Out.WriteLine($"Private leagues: {answer.ChildCount.ToString(CultureInfo.InvariantCulture)}");
            return AdminVerb.Done;
        });
        return command;
    }

    /// <summary>
    /// Hung under the listing command by its collection initializer, so "leagues" alone runs the
    /// listing and "leagues remove ID" runs this action.
    /// </summary>
    private static Command Remove(AdminContext context)
    {
        var id = new Argument<string>("ID") { Description = "The league's id, as admin leagues lists it." };
        var command = new Command("remove", "Remove a private league: its members lose it and its join code joins nothing.") { id };
        command.SetSessionAction(
            context,
            async (session, parse, cancel) =>
            {
                // The id goes into the request path unescaped. The check has already held it to
                // the league id format, so text with a slash or a question mark, which would
                // change the path, does not get this far.
                using var response = await session.PostAsync($"leagues/{parse.GetRequiredValue(id)}/delete", new StringContent("{}", System.Text.Encoding.UTF8, "application/json"), cancel);
                if (!response.IsSuccessStatusCode)
                {
                    session.Error.WriteLine($"The league was not removed: {await AdminSession.ErrorOf(response, cancel)}");
                    return AdminVerb.Failed;
                }
                session.Out.WriteLine($"The league {parse.GetRequiredValue(id)} was removed.");
                return AdminVerb.Done;
            },
            parse => JoinCodes.IsLeagueId(parse.GetRequiredValue(id)) ? null : "A league id is 16 characters of 0-9 and a-f, as admin leagues lists it.");
        return command;
    }

    /// <summary>The id, the name, the creator and how many members; the join code stays out of the listing.</summary>
    private static string Line(string id, string rawJson)
    {
        using var league = JsonDocument.Parse(rawJson);
        var root = league.RootElement;
        // A field that is missing or not a string shows as "?", so an incomplete league still gets
        // its line and can be removed by its id.
        string Text(string field) => root.TryGetProperty(field, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString()! : "?";
        // Counts the entries of the map without looking at their values:
        // {"Members":{"ann":true,"bob":true}} gives 2, and a missing map gives 0.
        int members = root.TryGetProperty("Members", out var map) && map.ValueKind == JsonValueKind.Object ? map.EnumerateObject().Count() : 0;
        return $"{id}  \"{Text("Name")}\"  by {Text("Creator")}  members: {members.ToString(CultureInfo.InvariantCulture)}";
    }
}

using System.CommandLine;
using System.Text.Json.Nodes;
using League.Game.Data;
using League.Game.Demo;

namespace League.Desktop.Admin;

/// <summary><c>demo</c>: fills a league with no players with a demo season.</summary>
internal static class DemoVerb
{
    // Each update stays well under the service's body limit.
    private const int BatchBytes = 4 * 1024 * 1024;

    public static Command Create(AdminContext context)
    {
        var defaults = new DemoSeasonOptions();
        var players = new Option<int>("--players") { Description = "How many players.", DefaultValueFactory = _ => defaults.Players };
        var scored = new Option<int>("--scored-rounds")
        {
            Description = $"Rounds already played and credited (0 to {DemoSeason.Rounds - 1}); the next one is current, open and predicted.",
            DefaultValueFactory = _ => defaults.ScoredRounds,
        };
        var seed = new Option<int>("--seed") { Description = "The same seed makes the same season.", DefaultValueFactory = _ => defaults.Seed };
        var command = new Command("demo", "Fill a league that has no players yet with a demo season: fixtures, players, predictions and scored rounds.")
        {
            players, scored, seed,
        };
        command.SetSessionAction(
            context,
            async (session, parse, cancel) =>
            {
                foreach (var taken in new[] { TreePaths.Usernames, TreePaths.Points, TreePaths.All_Predictions })
                {
                    var answer = await session.Tree.Reference(taken).ReadAsync(cancel);
                    if (!answer.IsCompleted)
                    {
                        session.Error.WriteLine($"{taken} could not be read: {answer.Error} Nothing was written.");
                        return AdminVerb.Failed;
                    }
                    if (answer.Exists)
                    {
                        session.Error.WriteLine($"The league already has players ({taken} is not empty); demo fills only a league without any. Nothing was written.");
                        return AdminVerb.Failed;
                    }
                }
                var options = new DemoSeasonOptions(parse.GetValue(players), parse.GetValue(scored), parse.GetValue(seed));
                var tree = DemoSeason.Build(options);
                foreach (var batch in Batches(tree))
                {
                    if (!await session.PatchAsync(batch, $"  wrote {Quantity.Of(batch.Count, "node", "nodes")}", cancel))
                        return AdminVerb.Failed;
                }
                session.Out.WriteLine($"The demo season is in: {Quantity.Of(options.Players, "player", "players")}, {Quantity.Of(options.ScoredRounds, "round", "rounds")} credited, round {options.ScoredRounds + 1} open.");
                return AdminVerb.Done;
            },
            parse => parse.GetValue(players) < 0 ? "The number of players cannot be negative."
                : parse.GetValue(scored) is < 0 or >= DemoSeason.Rounds ? $"The scored rounds must be 0 to {DemoSeason.Rounds - 1}."
                : null);
        return command;
    }

    /// <summary>The tree's top-level nodes, grouped into updates of bounded size; a bigger node goes in child by child.</summary>
    private static IEnumerable<Dictionary<TreePath, string>> Batches(JsonObject tree)
    {
        var batch = new Dictionary<TreePath, string>();
        var size = 0;
        foreach (var (path, json) in Nodes(TreePath.Root, tree))
        {
            if (size + json.Length > BatchBytes && batch.Count > 0)
            {
                yield return batch;
                batch = [];
                size = 0;
            }
            batch[path] = json;
            size += json.Length;
        }
        if (batch.Count > 0)
            yield return batch;
    }

    private static IEnumerable<(TreePath Path, string Json)> Nodes(TreePath at, JsonObject node)
    {
        foreach (var (key, value) in node)
        {
            var path = at.Child(key);
            var json = value?.ToJsonString(TreeJson.Options) ?? "null";
            if (json.Length > BatchBytes && value is JsonObject children)
            {
                foreach (var inner in Nodes(path, children))
                    yield return inner;
            }
            else
            {
                yield return (path, json);
            }
        }
    }
}

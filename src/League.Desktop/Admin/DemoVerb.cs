/*
 * Builds the command that fills an empty league with a generated season. The check bounds the
 * numbers first. The body then probes three nodes and stops if one of them exists or cannot be
 * read, so the writing starts only after all three were found empty. The season is built in
 * memory, split into batches and patched in one batch at a time.
 */
using System.CommandLine;
using League.Game.Data;
using League.Game.Demo;

namespace League.Desktop.Admin;

/// <summary><c>demo</c>: fills a league with no players with a demo season.</summary>
internal static class DemoVerb
{
    public static Command Create(AdminContext context)
    {
        // One options instance supplies the default of each option, so a changed default in
        // DemoSeasonOptions shows up here without an edit.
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
                    // A failed read is told apart from an empty node: without this test an
                    // unanswered question could pass for a league without players, and the demo
                    // would be written into it.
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
                // Each batch is awaited before the next is sent, and the first that fails ends the
                // command, with the batches before it already written. The closing summary is
                // therefore printed only when the whole season is in.
                foreach (var batch in TreeUpdateBatches.Of(tree))
                {
                    if (!await session.PatchAsync(batch, $"  wrote {Quantity.Of(batch.Count, "node", "nodes")}", cancel))
                        return AdminVerb.Failed;
                }
                // With 5 scored rounds, rounds 1 to 5 are credited and round 6 is open. The check
                // stops at one below DemoSeason.Rounds so that this extra round still exists.
                session.Out.WriteLine($"The demo season is in: {Quantity.Of(options.Players, "player", "players")}, {Quantity.Of(options.ScoredRounds, "round", "rounds")} credited, round {options.ScoredRounds + 1} open.");
                return AdminVerb.Done;
            },
            parse => parse.GetValue(players) < 0 ? "The number of players cannot be negative."
                : parse.GetValue(scored) is < 0 or >= DemoSeason.Rounds ? $"The scored rounds must be 0 to {DemoSeason.Rounds - 1}."
                : null);
        return command;
    }
}

/*
 * Registers the benchmark verbs on one root command and runs the one named in the arguments. Each
 * Create call returns a command with its own options and action, so a verb can be called only once
 * it is added here.
 */
using System.CommandLine;

var root = new RootCommand("League benchmarks: each verb reports figures, none passes or fails.");
root.Subcommands.Add(League.Bench.Frames.HeadlessFramesCommand.Create());
root.Subcommands.Add(League.Bench.Frames.WindowFramesCommand.Create());
root.Subcommands.Add(League.Bench.Tree.TreeLoadCommand.Create());
root.Subcommands.Add(League.Bench.Table.TableCommand.Create());
root.Subcommands.Add(League.Bench.Table.CeilingProcessCommand.Create());
root.Subcommands.Add(League.Bench.Table.WindowFiguresCommand.Create());
root.Subcommands.Add(League.Bench.Tree.WriteProfileCommand.Create());
root.Subcommands.Add(League.Bench.Scoring.ScoreCommand.Create());
root.Subcommands.Add(League.Bench.Scoring.ScoreStepsCommand.Create());
root.Subcommands.Add(League.Bench.Rankings.RankCommand.Create());
root.Subcommands.Add(League.Bench.Cluster.ClusterLoadCommand.Create());
// The verb's result becomes the exit code, such as 2 from frames-window without a display.
return await root.Parse(args).InvokeAsync();

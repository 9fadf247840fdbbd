/*
 * Defines the `table` verb and runs the benchmark parts one after another, so that they do not
 * compete with each other for the machine. RunAsync picks the sizes from the quick flag, hands
 * each part to Part as a delegate and collects the rows. The table is printed only after the last
 * part: a part that returns not-measured rows lets the run go on, while an exception from one ends
 * it before any row is shown.
 */
using System.CommandLine;
using System.Globalization;
using League.Bench.Tree;

namespace League.Bench.Table;

/// <summary>
/// `table`: every benchmark in one run, printed as one table: each figure beside the ceiling measured in
/// the same run, their ratio, the aim and whether it is met. The machine's load average is printed as each
/// part starts, since it moves the figures.
/// </summary>
internal static class TableCommand
{
    public static Command Create()
    {
        var seconds = new Option<double>("--seconds") { Description = "Measuring time of each load step of the data service.", DefaultValueFactory = _ => 3 };
        var quick = new Option<bool>("--quick") { Description = "A shorter run: 1 s load steps, 10,000 players scored, fewer frames." };
        var command = new Command("table", "Every benchmark in one table of ratios against ceilings measured in the same run.") { seconds, quick };
        command.SetAction(async (parse, cancel) =>
        {
            var isQuick = parse.GetValue(quick);
            // The quick flag wins over --seconds: `--quick --seconds 5` still gives load steps of
            // 1 s.
            await RunAsync(TimeSpan.FromSeconds(isQuick ? 1 : parse.GetValue(seconds)), isQuick, cancel);
        });
        return command;
    }

    private static async Task RunAsync(TimeSpan step, bool quick, CancellationToken cancel)
    {
        var scored = quick ? 10_000 : 100_000;
        var engineFrames = quick ? 1_000 : 5_000;
        var windowFrames = quick ? 120 : 600;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"table{(quick ? " --quick" : "")}: {Environment.ProcessorCount} cores, .NET {Environment.Version}, {step.TotalSeconds:0.#} s per load step, {scored:N0} players scored, {engineFrames:N0} engine and {windowFrames:N0} window frames per scene"));
        var rows = new List<TableRow>();
        rows.AddRange(await Part("data service (SQLite, 64 connections, 100,000 players in /Points)", () => ServiceRows.MeasureAsync(step)));
        rows.AddRange(await Part("scoring", () => ScoringRows.MeasureAsync(scored, cancel)));
        // The frame measurement is synchronous, so its result is wrapped to fit Part's delegate;
        // it still runs inside the lambda, after the load average is printed.
        rows.AddRange(await Part("engine frames", () => Task.FromResult(FrameRows.Measure(engineFrames))));
        rows.AddRange(await Part("window", () => WindowRows.MeasureAsync(windowFrames)));
        rows.AddRange(await Part("published start-up", StartupRows.MeasureAsync));
        Console.WriteLine($"done, load average {LoadAverage()}");
        Console.WriteLine();
        Console.WriteLine(TableRow.Header);
        foreach (var row in rows)
            Console.WriteLine(row);
    }

    /// <summary>
    /// Takes a delegate and not a started task, so the load average is read before the part adds
    /// its own load.
    /// </summary>
    private static async Task<IReadOnlyList<TableRow>> Part(string name, Func<Task<IReadOnlyList<TableRow>>> measure)
    {
        Console.WriteLine($"- {name}: load average {LoadAverage()}");
        return await measure();
    }

    /// <summary>
    /// Keeps the first three fields, the averages over 1, 5 and 15 minutes: "0.52 0.58 0.59 1/467
    /// 12345" becomes "0.52 0.58 0.59".
    /// </summary>
    private static string LoadAverage() =>
        File.Exists("/proc/loadavg") ? string.Join(" ", File.ReadAllText("/proc/loadavg").Split(' ').Take(3)) : "unknown";
}

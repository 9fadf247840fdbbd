/*
 * Runs the game and then two plain scenes in a window, and reports the results as figure lines on
 * standard output for ChildFigures.RunBenchAsync to parse in the parent process. The names written
 * here are the keys WindowRows looks up, so the two must change together. A non-zero exit code
 * makes the parent drop all the figures and show the first line of standard error as the reason.
 */
using System.CommandLine;
using League.Bench.Frames;
using League.Desktop.Window;

namespace League.Bench.Table;

/// <summary>
/// `table-window` (hidden, for `table`, needs a display): in a fresh process, the whole game's start and
/// peak memory, then the window's frame p99 for the gallery, the 50-row list and an empty scene.
/// </summary>
internal static class WindowFiguresCommand
{
    public const string Name = "table-window";

    public static Command Create()
    {
        var frames = new Option<int>("--frames") { Description = "Frames measured per scene, after 60 warm-up frames.", DefaultValueFactory = _ => 600 };
        var command = new Command(Name, "The window's figures for the table, as figure lines.") { frames };
        command.Hidden = true;
        command.SetAction(parse => Run(parse.GetValue(frames)));
        return command;
    }

    private static int Run(int frames)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("table-window needs a display: run it under xvfb-run -a.");
            return 2;
        }
        using var data = new TempFolder("league-bench-");
        var game = new FrameStats();
        var code = WindowFramesCommand.RunGame(data.Path, frames, game);
        if (code != 0) return code;
        // A time the game did not record goes out as NaN, which the parent's parser accepts, so
        // the key is still there.
        ChildFigures.Write("first-paint", game.FirstPaintSeconds ?? double.NaN);
        ChildFigures.Write("game-screen", game.FirstFrameSeconds ?? double.NaN);
        // A peak never falls, so it is read before the list and empty scenes run and could raise
        // it.
        ChildFigures.Write("peak-mb", ProcessMemory.PeakResidentMegabytes());
        ChildFigures.Write("p99-gallery", P99(game));
        ChildFigures.Write("p99-list", P99(WindowFramesCommand.RunScene(BenchScenes.List, frames)));
        ChildFigures.Write("p99-empty", P99(WindowFramesCommand.RunScene((_, _) => { }, frames)));
        return 0;
    }

    private static double P99(FrameStats stats) =>
        WindowFramesCommand.Percentile(WindowFramesCommand.Measured(WindowFramesCommand.Totals(stats)), 0.99);
}

using System.CommandLine;
using System.Diagnostics;
using League.Desktop.Hosting;
using League.Desktop.Pictures;
using League.Desktop.Window;
using League.Engine;
using League.Game.Scenes;

namespace League.Bench.Frames;

/// <summary>
/// `frames-window`: the real window (run it under xvfb-run): start to first frame and resident memory
/// of the whole game (embedded service included) opening on the gallery, then CPU time per frame
/// (update and drawing, not the wait for the 60 fps cap) for the gallery and a 50-row list.
/// </summary>
internal static class WindowFramesCommand
{
    private const int WarmUpFrames = 60;

    public static Command Create()
    {
        var frames = new Option<int>("--frames") { Description = "Frames measured per scene, after 60 warm-up frames.", DefaultValueFactory = _ => 600 };
        var command = new Command("frames-window", "First frame, memory and CPU per frame of the Raylib window (needs a display; use xvfb-run -a).") { frames };
        command.SetAction(parse => Run(parse.GetValue(frames)));
        return command;
    }

    private static int Run(int frames)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("frames-window needs a display: run it under xvfb-run -a.");
            return 2;
        }
        var data = Directory.CreateTempSubdirectory("league-bench-").FullName;
        try
        {
            Console.WriteLine($"frames-window: {frames} frames per scene at the 60 fps cap, {Environment.ProcessorCount} cores, .NET {Environment.Version}");
            var game = new FrameStats();
            var code = RunGame(data, frames, game);
            if (code != 0) return code;
            Console.WriteLine($"start to first frame (whole game, fresh data folder): window {game.FirstPaintSeconds:0.000} s, game scene {game.FirstFrameSeconds:0.000} s");
            Console.WriteLine($"peak resident memory: {ProcessMemory.PeakResidentMegabytes():0} MB");
            Console.WriteLine("CPU per frame: update = input, dispatcher, hooks, sequences; draw = walking the scene, draw calls; submit = last batch to OpenGL");
            Console.WriteLine($"{"scene",-10} {"part",-7} {"mean ms",9} {"p50 ms",9} {"p99 ms",9} {"max ms",9}");
            Report("gallery", game);
            Report("list-50", RunScene(BenchScenes.List, frames));
            return 0;
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>The whole game on the data folder <paramref name="data"/>, opening on the gallery, for 60 warm-up frames and <paramref name="frames"/> more.</summary>
    internal static int RunGame(string data, int frames, FrameStats stats) =>
        GameSession.Run(new GameOptions(null, data, SceneTable.Gallery, new ScreenshotRequest(Path.Combine(data, "last.png"), WarmUpFrames + frames)), stats);

    internal static FrameStats RunScene(Action<Scene, GameContext> build, int frames)
    {
        var stats = new FrameStats();
        using var pictures = new PictureTextures();
        // The layout's own size, so figures compare across displays.
        using var window = new GameWindow(pictures, WindowSizing.Reference);
        var loop = new GameLoop([new SceneDefinition("bench", 0, build)], new GameContext(new MemoryLog()));
        loop.Open();
        window.Run(loop, new ScreenshotRequest(Path.Combine(Path.GetTempPath(), $"league-bench-{Environment.ProcessId}.png"), WarmUpFrames + frames), stats);
        File.Delete(Path.Combine(Path.GetTempPath(), $"league-bench-{Environment.ProcessId}.png"));
        return stats;
    }

    private static void Report(string name, FrameStats stats)
    {
        Report(name, "update", stats.UpdateMilliseconds);
        Report(name, "draw", stats.DrawMilliseconds);
        Report(name, "submit", stats.SubmitMilliseconds);
        Report(name, "total", Totals(stats));
    }

    /// <summary>Update, drawing and submit of each frame together.</summary>
    internal static List<double> Totals(FrameStats stats) =>
        stats.UpdateMilliseconds.Select((u, i) => u + stats.DrawMilliseconds[i] + stats.SubmitMilliseconds[i]).ToList();

    /// <summary>The frames after the warm-up, sorted.</summary>
    internal static double[] Measured(IReadOnlyList<double> milliseconds) => milliseconds.Skip(WarmUpFrames).Order().ToArray();

    private static void Report(string name, string part, IReadOnlyList<double> milliseconds)
    {
        var times = Measured(milliseconds);
        Console.WriteLine($"{name,-10} {part,-7} {times.Average(),9:0.000} {Percentile(times, 0.50),9:0.000} {Percentile(times, 0.99),9:0.000} {times[^1],9:0.000}");
    }

    internal static double Percentile(double[] sorted, double p) =>
        sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(p * sorted.Length) - 1)];
}

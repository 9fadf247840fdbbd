using System.CommandLine;
using System.Diagnostics;
using System.Numerics;
using League.Engine;
using League.Engine.Input;
using League.Game.Scenes;

namespace League.Bench.Frames;

/// <summary>
/// `frames-headless`: CPU cost of one engine frame (dispatcher, input and hit tests, hooks, sequences,
/// animations) without drawing, for the game's gallery and for a 50-row list, with the pointer moving
/// and the wheel turning as a player would.
/// </summary>
internal static class HeadlessFramesCommand
{
    public static Command Create()
    {
        var frames = new Option<int>("--frames") { Description = "Frames measured per scene (after 300 warm-up frames).", DefaultValueFactory = _ => 5000 };
        var command = new Command("frames-headless", "Mean and p99 CPU time per frame of the engine alone (no window).") { frames };
        command.SetAction(parse => Run(parse.GetValue(frames)));
        return command;
    }

    private static void Run(int frames)
    {
        Console.WriteLine($"frames-headless: {frames} frames per scene at 60 fps game time, {Environment.ProcessorCount} cores, .NET {Environment.Version}");
        Console.WriteLine($"{"scene",-10} {"mean ms",9} {"p50 ms",9} {"p99 ms",9} {"max ms",9} {"cpu ms/frame",13} {"alloc B/frame",14}");
        Measure("gallery", GalleryScene.Build, frames);
        Measure("list-50", BenchScenes.List, frames);
    }

    private static void Measure(string name, Action<Scene, GameContext> build, int frames)
    {
        var (times, cpu, allocated) = FrameTimes(build, frames);
        Console.WriteLine($"{name,-10} {times.Average(),9:0.000} {Percentile(times, 0.50),9:0.000} {Percentile(times, 0.99),9:0.000} {times[^1],9:0.000} {cpu,13:0.000} {allocated,14:0}");
    }

    /// <summary>The sorted wall times of <paramref name="frames"/> frames after 300 warm-up frames, and CPU milliseconds and bytes allocated per frame.</summary>
    internal static (double[] SortedMilliseconds, double CpuMilliseconds, long AllocatedBytes) FrameTimes(Action<Scene, GameContext> build, int frames)
    {
        var game = new GameContext(new MemoryLog());
        var loop = new GameLoop([new SceneDefinition("bench", 0, build)], game);
        loop.Open();
        var input = new InputFrame();
        const int warmUp = 300;
        for (var i = 0; i < warmUp; i++)
            Frame(loop, input, i);

        var times = new double[frames];
        var process = Process.GetCurrentProcess();
        var cpuBefore = process.TotalProcessorTime;
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            Frame(loop, input, warmUp + i);
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        process.Refresh();
        var cpu = (process.TotalProcessorTime - cpuBefore).TotalMilliseconds / frames;
        Array.Sort(times);
        return (times, cpu, allocated / frames);
    }

    /// <summary>The pointer sweeps the screen, the button goes down and up now and then, the wheel turns.</summary>
    private static void Frame(GameLoop loop, InputFrame input, int index)
    {
        var x = index * 7 % (int)ReferenceScreen.Width;
        var y = index * 13 % (int)ReferenceScreen.Height;
        input.PointerPosition = new Vector2(x, y);
        input.PointerPressed = index % 90 == 0;
        input.PointerReleased = index % 90 == 5;
        input.PointerDown = index % 90 < 5;
        input.Wheel = index % 30 == 0 ? (index / 30 % 20 < 10 ? -1 : 1) : 0;
        loop.RunFrame(1.0 / 60, input);
    }

    internal static double Percentile(double[] sorted, double p) =>
        sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(p * sorted.Length) - 1)];
}

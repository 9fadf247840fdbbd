/*
 * Builds five rows from two child runs, a bare window and the game, started one after the other.
 * Each child gives either a dictionary of figures or a reason for having none. If either has none,
 * all five rows come back as not measured under the same labels and aims, so the table keeps its
 * shape.
 */
using System.Globalization;

namespace League.Bench.Table;

/// <summary>
/// The window's rows, from two fresh processes (under xvfb-run without a display): the game, and a bare
/// Raylib window as the ceiling of its start and memory.
/// </summary>
internal static class WindowRows
{
    private const string FirstFrame = "game: start to the window's first frame (the splash), fresh data folder, s";
    private const string GameScreen = "game: start to the game scene's first frame (after the embedded service's first start), s";
    /// <summary>
    /// Held to less than 200 MB, so exactly 200 is not met, whereas the other limits here include
    /// their own value.
    /// </summary>
    private const string Memory = "game: peak resident memory, embedded service included, MB";

    public static async Task<IReadOnlyList<TableRow>> MeasureAsync(int frames)
    {
        var (bare, bareWhy) = await ChildFigures.RunBenchAsync(needsDisplay: true, CeilingProcessCommand.Name, "window");
        var (game, gameWhy) = await ChildFigures.RunBenchAsync(needsDisplay: true, WindowFiguresCommand.Name, "--frames", frames.ToString(CultureInfo.InvariantCulture));
        string FramesFigure(string scene) => string.Create(CultureInfo.InvariantCulture, $"window frame (update, drawing, submit; Xvfb, software OpenGL), {scene}: p99 of {frames:N0}, ms");
        // Each result has either figures or a reason, so this is set whenever the branch below is
        // taken; if both children failed, the bare window's reason is shown.
        var why = bareWhy ?? gameWhy;
        if (bare is null || game is null)
        {
            return
            [
                TableRow.NotMeasured(FirstFrame, Aim.AtMost(1.5, "s"), why!),
                TableRow.NotMeasured(GameScreen, Aim.None(lowerIsBetter: true), why!),
                TableRow.NotMeasured(Memory, Aim.Below(200, "MB"), why!),
                TableRow.NotMeasured(FramesFigure("gallery"), Aim.AtMost(2, "ms"), why!),
                TableRow.NotMeasured(FramesFigure("50-row list"), Aim.AtMost(2, "ms"), why!),
            ];
        }
        // Both start rows divide by the bare window's first frame: 1.2 s against 0.4 s shows 3.0×
        // and is met, as 1.2 is within 1.5. The frame rows take their ceiling from the game's own
        // child process. A key missing from a child's output throws here.
        return
        [
            TableRow.Of(FirstFrame, game["first-paint"], bare["first-frame"], CeilingProcessCommand.BareWindow, Aim.AtMost(1.5, "s")),
            TableRow.Of(GameScreen, game["game-screen"], bare["first-frame"], CeilingProcessCommand.BareWindow, Aim.None(lowerIsBetter: true)),
            TableRow.Of(Memory, game["peak-mb"], bare["peak-mb"], "the bare Raylib window process", Aim.Below(200, "MB")),
            TableRow.Of(FramesFigure("gallery"), game["p99-gallery"], game["p99-empty"], "an empty scene in the same window", Aim.AtMost(2, "ms")),
            TableRow.Of(FramesFigure("50-row list"), game["p99-list"], game["p99-empty"], "an empty scene in the same window", Aim.AtMost(2, "ms")),
        ];
    }
}

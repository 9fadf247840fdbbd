/*
 * Times frames run without a window for the gallery and the 50-row list, each beside the p99 of a
 * scene with nothing built into it. The empty scene is measured once, before the others, because
 * both rows take it as their ceiling.
 */
using System.Globalization;
using League.Bench.Frames;
using League.Engine;
using League.Game.Scenes;

namespace League.Bench.Table;

/// <summary>The engine's frame p99 without drawing, beside an empty scene under the same input.</summary>
internal static class FrameRows
{
    public static IReadOnlyList<TableRow> Measure(int frames)
    {
        var empty = P99((_, _) => { }, frames);
        return
        [
            Row("gallery", P99(GalleryScene.Build, frames), empty, frames),
            Row("50-row list", P99(BenchScenes.List, frames), empty, frames),
        ];
    }

    /// <summary>
    /// The 2 ms aim is tested on the p99 itself; the ratio to the empty scene is shown but does not
    /// decide the verdict.
    /// </summary>
    private static TableRow Row(string scene, double p99, double empty, int frames) =>
        TableRow.Of(string.Create(CultureInfo.InvariantCulture, $"engine frame without drawing, {scene}: p99 of {frames:N0}, ms"),
            p99, empty, "an empty scene under the same input", Aim.AtMost(2, "ms"));

    private static double P99(Action<Scene, GameContext> build, int frames) =>
        HeadlessFramesCommand.Percentile(HeadlessFramesCommand.FrameTimes(build, frames).SortedMilliseconds, 0.99);
}

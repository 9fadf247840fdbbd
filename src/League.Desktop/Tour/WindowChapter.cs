using static League.Desktop.Tour.TourScript;

namespace League.Desktop.Tour;

/// <summary>The window as it first opens on the display it runs on: <c>scripts/tour</c> runs it on a 1280 × 800 screen.</summary>
internal static class WindowChapter
{
    public static TourChapter Chapter { get; } = new("window", new TourSeason(Players: 0, ScoredRounds: 0), Steps) { FitsDisplay = true };

    private static IReadOnlyList<TourStep> Steps() => [.. Stop("window-1280x800", Wait("SignIn/First/Register"))];
}

namespace League.Desktop.Tour;

/// <summary>Every chapter of the tour, in the order <c>--tour</c> plays them.</summary>
internal static class TourChapters
{
    public static IReadOnlyList<TourChapter> All { get; } =
    [
        new("main", new TourSeason(Players: 24, ScoredRounds: 3), TourScript.Steps),
        RoundChapter.Chapter,
        LeagueChapter.Chapter,
        WindowChapter.Chapter,
        ClusterChapters.Left,
        ClusterChapters.Right,
    ];
}

using static League.Desktop.Tour.TourScript;

namespace League.Desktop.Tour;

/// <summary>
/// One round from open to scored on a fresh season: a player predicts round 1, the administrator closes it, enters
/// its results, scores it and makes round 2 current; then the boards with her as their only player.
/// </summary>
internal static class RoundChapter
{
    private const string Email = "ann.lee@league.example";
    private const string Password = "ann-plays-2026";
    private const string Nickname = "Ann";
    // Match 3 was not played.
    private const string Results = "123.21.10.99.00.31.12.20";

    private const string Round1Match1 = "Redmoor Athletic vs Limewood Rangers";
    private const string Round2Match1 = "Bluehaven City vs Redmoor Athletic";

    private static readonly (int Home, int Away)[] Picks = [(2, 1), (0, 0), (1, 3), (4, 4), (0, 2), (3, 0), (1, 1)];

    public static TourChapter Chapter { get; } = new("round", new TourSeason(Players: 0, ScoredRounds: 0), Steps) { RatingAsked = true };

    private static IReadOnlyList<TourStep> Steps() =>
    [
        Wait("SignIn/First/Register"),
        .. TourPlayer.SignUp(Email, Password, Nickname),
        .. Stop("round-1-open", [.. TourPlayer.Predict(Picks), WaitText("Main/Nickname/Hint", "Your prediction for this round is saved")]),
        .. Stop("round-2-close", [new AdminStep("close"), .. Reread()]),
        .. Stop("round-3-results", [new AdminStep("results", "1", Results), .. Reread()]),
        .. Stop("round-4-score", [new AdminStep("score", "1"), .. Reread()]),
        // The player was looking at round 1 when round 2 became current.
        .. Stop("round-5-round2", [new AdminStep("round", "2"), new AdminStep("open"), .. Reread(),
            Click("Main/RoundBar/Previous"), .. Showing(Round1Match1, "2", "2")]),
        .. Stop("round-6-round2-current", [Click("Main/RoundBar/Current"), .. Showing(Round2Match1, "?", "?")]),

        .. Stop("leaderboard-one-player-total", Click("Main/Header/Leaderboards"), Gone("Main/Leaderboard/Loading")),
        // The round board opens on the round before the current one: round 1, the one she was credited for.
        .. Stop("leaderboard-one-player-round", Click("Main/Leaderboard/RoundTab/Button"), Gone("Main/Leaderboard/Loading")),
        .. Stop("leaderboard-empty-round", Click("Main/Leaderboard/RoundView/Next"), Gone("Main/Leaderboard/Loading")),
    ];

    /// <summary>
    /// After an arrow the rows keep the last round's strings until the new round's answers land, which can be after
    /// the loading cover has gone: wait for the round's first match, its result's home goals and the player's.
    /// </summary>
    private static TourStep[] Showing(string match, string resultHome, string pickHome) =>
    [
        Gone("Main/RoundLoading"), WaitText("Main/Match1/Teams", match), WaitText("Main/Match1/ResultHome", resultHome),
        WaitText("Main/Match1/Pick/Home", pickHome),
    ];
}

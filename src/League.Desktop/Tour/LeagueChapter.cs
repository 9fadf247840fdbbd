using static League.Desktop.Tour.TourScript;

namespace League.Desktop.Tour;

/// <summary>
/// A private league of five on a season five rounds in: its overall table, the current round nobody has points in
/// yet, and round 5, as its maker sees them.
/// </summary>
internal static class LeagueChapter
{
    private const string Password = "plays-in-friday-five";
    private const string LeagueName = "Friday Five";
    // The demo's first player: its account owns the demo's first player's nodes and nickname.
    private const string Nickname = "Nikos1";
    private const int Members = 5;

    public static TourChapter Chapter { get; } = new("league", new TourSeason(Players: 24, ScoredRounds: 5), Steps)
    {
        Prepare = FillLeagueAsync,
        RatingAsked = true,
    };

    /// <summary>The first five demo players sign up; the first makes the league and the others join it with its code.</summary>
    private static async Task FillLeagueAsync(TourLeague league)
    {
        using var accounts = new TourAccounts(league.BaseAddress);
        var code = await accounts.CreateLeagueAsync(await accounts.SignUpAsync(TourPlayer.DemoEmail(1), Password), LeagueName);
        for (var player = 2; player <= Members; player++)
            await accounts.JoinLeagueAsync(await accounts.SignUpAsync(TourPlayer.DemoEmail(player), Password), code);
    }

    private static IReadOnlyList<TourStep> Steps() =>
    [
        Wait("SignIn/First/SignIn"),
        .. TourPlayer.SignIn(TourPlayer.DemoEmail(1), Password, Nickname),
        .. Stop("league-five-table", Click("Main/Header/Leaderboards"), Gone("Main/Leaderboard/Loading"),
            Click("Main/Leaderboard/LeagueTab/Button"), WaitText("Main/Leaderboard/LeagueView/Name", LeagueName),
            Wait("Main/Leaderboard/LeagueView/Rows/Row5")),
        .. Stop("league-five-current-round", Click("Main/Leaderboard/LeagueView/ByRound"),
            WaitText("Main/Leaderboard/LeagueView/Status", "round 6")),
        .. Stop("league-five-round5", Click("Main/Leaderboard/LeagueView/EarlierRound"),
            WaitText("Main/Leaderboard/LeagueView/ByRound", "Round 5"), Wait("Main/Leaderboard/LeagueView/Rows/Row5")),
    ];
}

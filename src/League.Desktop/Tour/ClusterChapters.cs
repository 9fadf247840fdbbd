using static League.Desktop.Tour.TourScript;

namespace League.Desktop.Tour;

/// <summary>
/// Two games on two instances of one league that share PostgreSQL (<c>scripts/tour</c> starts it with
/// <c>scripts/cluster 2</c> and seeds the demo season): each signs in as a player of its own and opens the boards,
/// where each sees the other's points; one admin push sent through the left game's instance reaches both.
/// </summary>
internal static class ClusterChapters
{
    private const string Password = "plays-on-the-cluster";
    private const string RightListening = "cluster-right-listening";
    private const string Push = "Round 4 closes tonight at 20:00.";

    /// <summary>On instance 1: the demo's first player; sends the push once the right game listens.</summary>
    public static TourChapter Left { get; } = Chapter("cluster-left", player: 1, "Nikos1", [new WaitSignalStep(RightListening), new AdminStep("push", Push)]);

    /// <summary>On instance 2: the demo's second player; says it listens, then waits for the push.</summary>
    public static TourChapter Right { get; } = Chapter("cluster-right", player: 2, "Maria2", [new SignalStep(RightListening)]);

    private static TourChapter Chapter(string name, int player, string nickname, TourStep[] meeting) => new(name, null, () =>
    [
        Wait("SignIn/First/SignIn"),
        .. TourPlayer.SignIn(TourPlayer.DemoEmail(player), Password, nickname),
        .. Settled(Click("Main/Header/Leaderboards"), Gone("Main/Leaderboard/Loading")),
        .. meeting,
        .. Stop(name, Wait("Main/PushNotice")),
    ])
    {
        Prepare = async league =>
        {
            using var accounts = new TourAccounts(league.BaseAddress);
            await accounts.SignUpAsync(TourPlayer.DemoEmail(player), Password);
        },
        RatingAsked = true,
    };
}

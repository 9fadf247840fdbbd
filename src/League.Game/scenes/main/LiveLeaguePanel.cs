using League.Engine;
using League.Game.MainScreen;
using League.Game.Platform;
using League.Game.Services;

namespace League.Game.Scenes.Main;

/// <summary>
/// The live league on the main screen: a league event naming what the screen shows (its round, results, the total
/// and the breakdown) reads them again as "Current" and the focus do, and an open leaderboard reloads its totals.
/// </summary>
internal static class LiveLeaguePanel
{
    public static void Build(Node root, player_prefernce_contoller screen, IPushMessaging? messaging)
    {
        root.Attach(new LiveReload
        {
            messaging = messaging,
            kinds = LiveReload.MainScreenKinds,
            reload = () =>
            {
                // Before the opening has loaded, its own reads are still coming.
                if (screen.Ok_points)
                    screen.reread();
            },
        });
        root.Attach(new LiveReload
        {
            messaging = messaging,
            kinds = LiveReload.ScoreKinds,
            reload = () =>
            {
                if (root.Find("Leaderboard") is { IsShown: true })
                    RankingsPanel.Show(root);
            },
        });
    }
}

using League.Game.Demo;
using League.Server.Hosting;

namespace League.Desktop.Hosting;

/// <summary>
/// The data service inside the game's own process, on a free loopback port, with its tree in the
/// game's data folder; a fresh tree starts with the demo season so a newcomer can play at once.
/// </summary>
internal static class EmbeddedService
{
    public static Task<RunningLeagueService> StartAsync(string folder, TimeProvider? clock = null, CancellationToken cancellationToken = default)
    {
        Directory.CreateDirectory(folder);
        return LeagueService.StartAsync(new LeagueServiceOptions
        {
            Urls = "http://127.0.0.1:0",
            DataDirectory = folder,
            InitialTree = DemoSeason.Nodes(),
            Clock = clock ?? TimeProvider.System,
        }, cancellationToken);
    }
}

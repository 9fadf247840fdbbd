using League.Desktop.Hosting;
using League.Desktop.Pictures;
using League.Desktop.Window;
using League.Engine;
using League.Game;
using League.Game.Platform;

namespace League.Desktop.Tour;

/// <summary>
/// <c>--tour DIR</c>: the game on a fresh seeded league, driven through its script with a fixed frame
/// time, writing one PNG per stop into DIR.
/// </summary>
internal static class TourSession
{
    public static int Run(string folder)
    {
        var output = Path.GetFullPath(folder);
        Directory.CreateDirectory(output);
        var work = Directory.CreateTempSubdirectory("league-tour-");
        try
        {
            return RunIn(output, work.FullName);
        }
        catch (TourFailedException failure)
        {
            Console.Error.WriteLine(failure.Message);
            return ExitCodes.Failed;
        }
        finally
        {
            work.Delete(recursive: true);
        }
    }

    private static int RunIn(string output, string work)
    {
        using var league = new TourLeague(work);
        league.StartAsync().GetAwaiter().GetResult();
        var log = new ConsoleGameLog();
        // The pictures are taken at the layout's own size, whatever the display.
        using var window = new GameWindow(new PictureTextures(), new PixelSize(540, 960), "League tour");
        var game = GameSession.NewGameContext(log);
        using var services = GameServices.Create(game, new GameServicesOptions
        {
            DataUrl = league.BaseAddress,
            SettingsFolder = league.Folders.Settings,
            CredentialsFolder = league.Folders.Credentials,
            ListensForPush = true,
            // The game's clock is the service's: the countdown counts to a deadline set relative to it.
            Clock = new FrozenClock(),
        });
        var loop = new GameLoop(LeagueGame.Scenes(services), game);
        loop.Open(LeagueGame.StartScene);
        var tour = new TourContext(loop, services, league, TourScript.Steps(), output);
        if (!window.RunTour(tour))
            return ExitCodes.Failed;
        foreach (var file in tour.Written)
            Console.Out.WriteLine(file);
        return ExitCodes.Ok;
    }
}

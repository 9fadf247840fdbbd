using League.Desktop.Hosting;
using League.Desktop.Pictures;
using League.Desktop.Window;
using League.Engine;
using League.Game;
using League.Game.Platform;

namespace League.Desktop.Tour;

/// <summary>
/// <c>--tour DIR [--tour-chapter NAME [--server URL]]</c>: the game driven through the tour's chapters with a fixed
/// frame time, each chapter on its own freshly seeded league (or on the shared service at URL), writing one PNG per
/// stop into DIR. Without a name every chapter that plays at the layout's size on a league of its own runs, one after
/// the other in the same window.
/// </summary>
internal static class TourSession
{
    // The pictures are taken at the layout's own size, whatever the display.
    private static readonly PixelSize LayoutSize = new(540, 960);

    public static int Run(string folder, string? chapterName, Uri? server = null)
    {
        IReadOnlyList<TourChapter> chapters = chapterName is null
            ? [.. TourChapters.All.Where(c => !c.RunsOnlyWhenNamed)]
            : [.. TourChapters.All.Where(c => c.Name == chapterName)];
        if (Refusal(chapters, chapterName, server) is { } refusal)
        {
            Console.Error.WriteLine(refusal);
            return ExitCodes.Usage;
        }
        var output = Path.GetFullPath(folder);
        Directory.CreateDirectory(output);
        var work = Directory.CreateTempSubdirectory("league-tour-");
        try
        {
            using var window = new GameWindow(new PictureTextures(), chapters.Any(c => c.FitsDisplay) ? null : LayoutSize, "League tour");
            foreach (var chapter in chapters)
            {
                Console.Out.WriteLine($"Tour chapter {chapter.Name}:");
                if (!Play(window, chapter, server, output, Path.Combine(work.FullName, chapter.Name)))
                    return ExitCodes.Failed;
            }
            return ExitCodes.Ok;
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

    private static string? Refusal(IReadOnlyList<TourChapter> chapters, string? chapterName, Uri? server)
    {
        if (chapters.Count == 0)
            return $"The tour has no chapter \"{chapterName}\"; its chapters: {string.Join(", ", TourChapters.All.Select(c => c.Name))}.";
        if (chapters.Any(c => c.OnSharedService) && server is null)
            return $"The tour's chapter {chapterName} plays on a shared service: name it with --server (scripts/tour starts one).";
        if (server is not null && chapters.Any(c => !c.OnSharedService))
            return "With --tour, --server goes only with a chapter that plays on a shared service.";
        return null;
    }

    private static bool Play(GameWindow window, TourChapter chapter, Uri? server, string output, string work)
    {
        using var league = chapter.Season is { } season ? new TourLeague(work, season) : new TourLeague(work, server!);
        league.StartAsync().GetAwaiter().GetResult();
        chapter.Prepare?.Invoke(league).GetAwaiter().GetResult();
        var game = GameSession.NewGameContext(new ConsoleGameLog());
        using var services = GameServices.Create(game, new GameServicesOptions
        {
            DataUrl = league.BaseAddress,
            SettingsFolder = league.Folders.Settings,
            CredentialsFolder = league.Folders.Credentials,
            ListensForPush = true,
            // The game's clock is the service's: the countdown counts to a deadline set relative to it.
            Clock = new FrozenClock(),
        });
        chapter.ApplyTo(services.Settings);
        var loop = new GameLoop(LeagueGame.Scenes(services), game);
        loop.Open(LeagueGame.StartScene);
        var tour = new TourContext(loop, services, league, chapter.Steps(), output);
        if (!window.RunTour(tour))
            return false;
        foreach (var file in tour.Written)
            Console.Out.WriteLine(file);
        return true;
    }
}

using System.Diagnostics.CodeAnalysis;
using League.Desktop.Pictures;
using League.Desktop.Window;
using League.Engine;
using League.Game;
using League.Game.Data;
using League.Game.Platform;
using League.Server.Hosting;

namespace League.Desktop.Hosting;

/// <summary>
/// One run of the game: the data service (embedded unless a server is given), the platform clients,
/// the window and the game loop; on the way out, the write queue is flushed before anything stops.
/// </summary>
internal static class GameSession
{
    private static readonly TimeSpan FlushLimit = TimeSpan.FromSeconds(10);

    /// <summary>Warned when the window draws with Raylib's font instead of Inter; the window test looks for it.</summary>
    internal const string FontFallbackWarning = "The Inter font could not be read; using Raylib's built-in font.";

    [SuppressMessage("Design", "CA1031:Do not catch general exception types", Justification = "Whatever stops the embedded service is reported in one sentence and ends the game with an exit code.")]
    public static int Run(GameOptions options, FrameStats? stats = null)
    {
        var log = new ConsoleGameLog();
        var folders = DataFolders.For(options.DataDirectory);
        // Pictures are painted and the service starts while the window opens.
        var pictures = new PictureTextures();
        // Opened before the window, which takes its size from it.
        var settings = new SettingsStore(folders.Settings, log);
        var service = options.Server is null ? Task.Run(() => EmbeddedService.StartAsync(folders.Service)) : null;
        RunningLeagueService? running = null;
        try
        {
            using var window = new GameWindow(pictures, ChosenWindowSize.Read(settings), "League " + AppVersionText.Release);
            if (!window.HasTrueTypeFont)
                log.Warning(FontFallbackWarning);
            // A fresh data folder makes the service's first start slow (keys, schema): show that the game is coming.
            if (service is not null && !window.ShowSplashUntil(service, stats))
                return ExitCodes.Ok;
            try
            {
                running = service?.GetAwaiter().GetResult();
            }
            catch (Exception failure)
            {
                Console.Error.WriteLine($"The game's data service could not start in {folders.Service}: {failure.Message}");
                return ExitCodes.Failed;
            }
            var dataUrl = running?.BaseAddress ?? options.Server!;
            // Removed before the service stops (the finally below).
            using var address = running is null ? null : ServiceAddress.Leave(folders.Service, running.BaseAddress, log);

            var game = NewGameContext(log);
            using var services = GameServices.Create(game, new GameServicesOptions
            {
                DataUrl = dataUrl,
                SettingsFolder = folders.Settings,
                Settings = settings,
                CredentialsFolder = folders.Credentials,
                ListensForPush = true,
            });
            log.Info($"League data service: {services.DataUrl}");

            var scenes = LeagueGame.Scenes(services);
            var startScene = options.Scene is null ? LeagueGame.StartScene : SceneNamed(scenes, options.Scene);
            if (startScene is null)
            {
                Console.Error.WriteLine($"There is no scene named \"{options.Scene}\". Scenes: {string.Join(", ", scenes.Select(s => s.Name))}.");
                return ExitCodes.Usage;
            }

            var loop = new GameLoop(scenes, game);
            loop.Open(startScene);
            var shot = window.Run(loop, options.Screenshot, stats);
            if (window.ChosenSize is { } chosen)
                ChosenWindowSize.Keep(settings, chosen);
            Flush(services.Tree, log);
            if (!shot)
            {
                Console.Error.WriteLine($"The screenshot could not be written to {options.Screenshot!.File}.");
                return ExitCodes.Failed;
            }
            return ExitCodes.Ok;
        }
        catch (WindowUnavailableException failure)
        {
            Console.Error.WriteLine(failure.Message);
            return ExitCodes.Failed;
        }
        finally
        {
            // Even when the window closed during start-up, a service that comes up is shut down cleanly.
            if (running is null && service is not null)
            {
                try
                {
                    running = service.GetAwaiter().GetResult();
                }
                catch (Exception)
                {
                    // Already reported, or of no interest once the game is closing.
                }
            }
            running?.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
    }

    /// <summary>The game's context as this executable runs it: its release as the running version, links opened by the system.</summary>
    internal static GameContext NewGameContext(IGameLog log)
    {
        var game = new GameContext(log);
        game.App.Version = AppVersionText.Running;
        game.Links.SetOpener(SystemLinks.Open);
        return game;
    }

    /// <summary>Waits (bounded) for queued writes to reach the service, so closing the window loses no save.</summary>
    private static void Flush(TreeClient tree, ConsoleGameLog log)
    {
        using var limit = new CancellationTokenSource(FlushLimit);
        if (!tree.FlushAsync(limit.Token).GetAwaiter().GetResult())
            log.Warning($"{Quantity.Of(tree.PendingWrites, "change", "changes")} could not reach the data service within {FlushLimit.TotalSeconds:0} seconds and were not saved.");
    }

    private static string? SceneNamed(IReadOnlyList<SceneDefinition> scenes, string name) =>
        (scenes.FirstOrDefault(s => s.Name == name)
         ?? scenes.FirstOrDefault(s => string.Equals(s.Name, name, StringComparison.OrdinalIgnoreCase)))?.Name;
}

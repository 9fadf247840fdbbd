/*
 * Runs a headless game with one scene, whose Screen node carries an AdsBanner fed by house
 * adverts. The constructor ties services, adverts and host to one GameContext and steps a frame,
 * so a test starts with the banner already opened once. Reopen loads the scene again while the
 * settings live on, which lets a stored count carry over between openings.
 */
using League.Engine;
using League.Engine.Testing;
using League.Game.Platform;
using League.Game.Services;

namespace League.Game.Tests.Services;

/// <summary>A bare screen carrying an <see cref="AdsBanner"/> over house adverts, reopened as often as a test likes.</summary>
public sealed class AdvertScreen : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("league-ads-").FullName;
    readonly List<string> opened = [];
    readonly GameServices services;

    public AdvertScreen(IReadOnlyList<HousePromotion>? promotions = null)
    {
        var game = new GameContext(new MemoryLog());
        // Links are recorded and reported as opened, so no browser starts during a test.
        game.Links.SetOpener(url =>
        {
            opened.Add(url);
            return true;
        });
        services = GameServices.Create(game, new GameServicesOptions
        {
            DataUrl = new Uri("http://127.0.0.1/"),
            SettingsFolder = folder,
            CredentialsFolder = Path.Combine(folder, "keys"),
        });
        var adverts = new HouseAdverts(promotions ?? HousePromotion.Defaults(services.Addresses),
            new HouseAdvertViews(), game.Dispatcher.Post, game.Log);
        // The lambda makes a new AdsBanner whenever the scene is built, but the adverts and
        // settings it hands over are the same objects.
        Host = new HeadlessHost(
            [new SceneDefinition("Adverts", 0, (scene, _) =>
                scene.Add(new Node("Screen") { Rect = new Rect(0, 0, 540, 960) })
                    .Attach(new AdsBanner { adverts = adverts, settings = Settings, App_ID = "house~1" }))],
            "Adverts", game);
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public SettingsStore Settings => services.Settings;

    public IReadOnlyList<string> OpenedLinks => opened;

    public AdsBanner Ads => Host.Find<AdsBanner>("Screen");

    /// <summary>Leaves the screen and opens it afresh.</summary>
    public void Reopen()
    {
        Host.Game.Scenes.Load("Adverts");
        Host.Step();
        Host.Step();
    }

    public IEnumerable<string> AdvertLines => Host.Log.Lines.Where(l => l.StartsWith("Handle", StringComparison.Ordinal));

    public void Dispose()
    {
        // The services go first, because their settings folder is the one deleted next.
        services.Dispose();
        Directory.Delete(folder, recursive: true);
    }
}

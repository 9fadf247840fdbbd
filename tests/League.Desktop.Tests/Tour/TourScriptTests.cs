using League.Desktop.Tour;
using League.Engine;
using League.Engine.Testing;
using League.Game;
using League.Game.Platform;

namespace League.Desktop.Tests.Tour;

public class TourScriptTests
{
    [Fact]
    public void Every_node_the_tour_presses_or_waits_for_exists_in_one_of_the_game_s_scenes()
    {
        var steps = TourScript.Steps();
        var paths = steps.Select(PathOf).OfType<string>().Distinct().ToList();
        Assert.NotEmpty(paths);

        using var folder = new TempFolder();
        var game = new GameContext(new MemoryLog());
        // The scenes are only built, never run, so nothing is sent to this address.
        using var services = GameServices.Create(game, new GameServicesOptions
        {
            DataUrl = new Uri("http://127.0.0.1:9/"),
            SettingsFolder = folder.Combine("settings"),
            CredentialsFolder = folder.Combine("credentials"),
        });
        var scenes = LeagueGame.Scenes(services);
        var hosts = scenes.Select(s => new HeadlessHost(scenes, s.Name, new GameContext(new MemoryLog()))).ToList();

        var missing = paths.FindAll(path => !hosts.Any(host => host.Exists(path)));
        Assert.Empty(missing);
    }

    [Fact]
    public void The_tour_s_pictures_have_distinct_names()
    {
        var names = TourScript.Steps().OfType<ShotStep>().Select(s => s.Name).ToList();
        Assert.NotEmpty(names);
        Assert.Equal(names.Count, names.Distinct(StringComparer.Ordinal).Count());
    }

    private static string? PathOf(TourStep step) => step switch
    {
        ClickStep click => click.Path,
        WaitStep wait => wait.Path,
        WaitGoneStep gone => gone.Path,
        WaitTextStep text => text.Path,
        _ => null,
    };
}

using System.Globalization;
using League.Desktop.Tour;
using League.Engine;
using League.Engine.Testing;
using League.Game;
using League.Game.Platform;
using League.Server.Reminders;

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

    [Fact]
    public void Before_the_reminder_picture_the_service_s_clock_passes_a_reminder_check_inside_the_hour_before_the_deadline()
    {
        var steps = TourScript.Steps().ToList();
        var picture = steps.FindIndex(s => s is ShotStep { Name: "main-deadline-reminder" });
        Assert.True(picture > 0);

        var moved = steps.Take(picture).OfType<MoveClockStep>().Aggregate(TimeSpan.Zero, (sum, move) => sum + move.By);
        var deadline = DateTimeOffset.Parse(TourScript.Deadline, CultureInfo.InvariantCulture);

        // The service's first check comes one interval after it starts; every check is on its clock.
        Assert.True(moved >= DeadlineReminders.CheckEvery, $"the clock moves {moved} before the picture");
        Assert.InRange(FrozenClock.Moment + moved, deadline - DeadlineReminders.Ahead, deadline.AddTicks(-1));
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

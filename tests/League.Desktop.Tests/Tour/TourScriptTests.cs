/*
 * Checks the scripted tour without opening a window. The chapters' steps are read as data: node
 * paths are looked up in headless builds of the game's scenes, picture names are compared across
 * chapters, and clock moves are added up against the reminder deadline. One test does call
 * TourSession.Run, but only with arguments it must refuse.
 */
using System.Globalization;
using League.Desktop.Hosting;
using League.Desktop.Tour;
using League.Engine;
using League.Engine.Testing;
using League.Game;
using League.Game.Platform;
using League.Server.Reminders;

namespace League.Desktop.Tests.Tour;

public class TourScriptTests
{
    /// <summary>
    /// Passes names rather than chapters; the test finds the chapter again with Single, which
    /// throws if two share a name.
    /// </summary>
    public static TheoryData<string> Chapters => [.. TourChapters.All.Select(c => c.Name)];

    [Theory]
    [MemberData(nameof(Chapters))]
    public void Every_node_the_chapter_presses_or_waits_for_exists_in_one_of_the_game_s_scenes(string chapter)
    {
        var steps = TourChapters.All.Single(c => c.Name == chapter).Steps();
        var paths = steps.Select(PathOf).OfType<string>().Distinct().ToList();
        // Without this, a chapter with no paths would pass with nothing checked.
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
        // One host per scene. A path passes if any scene has it, whichever scene is open at that
        // step.
        var hosts = scenes.Select(s => new HeadlessHost(scenes, s.Name, new GameContext(new MemoryLog()))).ToList();

        var missing = paths.FindAll(path => !hosts.Any(host => host.Exists(path)));
        Assert.Empty(missing);
    }

    [Fact]
    public void The_pictures_of_every_chapter_have_distinct_names_as_they_share_one_folder()
    {
        var names = TourChapters.All.SelectMany(c => c.Steps()).OfType<ShotStep>().Select(s => s.Name).ToList();
        Assert.NotEmpty(names);
        // Lists the repeated names themselves, so a failure shows which pictures clash.
        Assert.Empty(names.GroupBy(n => n, StringComparer.Ordinal).Where(g => g.Count() > 1).Select(g => g.Key));
    }

    [Fact]
    public void Every_chapter_takes_a_picture_and_has_a_name_of_its_own()
    {
        Assert.All(TourChapters.All, c => Assert.Contains(c.Steps(), s => s is ShotStep));
        Assert.Equal(TourChapters.All.Count, TourChapters.All.Select(c => c.Name).Distinct(StringComparer.Ordinal).Count());
    }

    /// <summary>
    /// A null chapter means none was named, and a null server that no address was given.
    /// </summary>
    [Theory]
    [InlineData("no-such-chapter", null)]
    [InlineData("cluster-left", null)]
    [InlineData("round", "http://127.0.0.1:9/")]
    [InlineData(null, "http://127.0.0.1:9/")]
    public void A_chapter_it_lacks_or_a_service_that_does_not_fit_the_chapter_is_refused_before_any_window_opens(string? chapter, string? server)
    {
        using var folder = new TempFolder();
        var exit = TourSession.Run(folder.Combine("pictures"), chapter, server is null ? null : new Uri(server));
        Assert.Equal(ExitCodes.Usage, exit);
        // The pictures folder must not exist either, which shows the refusal came before any
        // output was prepared.
        Assert.False(Directory.Exists(folder.Combine("pictures")));
    }

    [Fact]
    public void Before_the_reminder_picture_the_service_s_clock_passes_a_reminder_check_inside_the_hour_before_the_deadline()
    {
        var steps = TourScript.Steps().ToList();
        var picture = steps.FindIndex(s => s is ShotStep { Name: "main-deadline-reminder" });
        // FindIndex gives -1 when the picture is missing, which would otherwise make the sum below
        // zero.
        Assert.True(picture > 0);

        // Only moves before the picture count, as later ones cannot affect what it shows.
        var moved = steps.Take(picture).OfType<MoveClockStep>().Aggregate(TimeSpan.Zero, (sum, move) => sum + move.By);
        var deadline = DateTimeOffset.Parse(TourScript.Deadline, CultureInfo.InvariantCulture);

        // The service's first check comes one interval after it starts; every check is on its clock.
        Assert.True(moved >= DeadlineReminders.CheckEvery, $"the clock moves {moved} before the picture");
        // InRange includes both ends, so one tick is taken off to keep the deadline itself out.
        Assert.InRange(FrozenClock.Moment + moved, deadline - DeadlineReminders.Ahead, deadline.AddTicks(-1));
    }

    /// <summary>
    /// Steps that name no node give null, which the caller drops with OfType.
    /// </summary>
    private static string? PathOf(TourStep step) => step switch
    {
        ClickStep click => click.Path,
        WaitStep wait => wait.Path,
        WaitGoneStep gone => gone.Path,
        WaitTextStep text => text.Path,
        _ => null,
    };
}

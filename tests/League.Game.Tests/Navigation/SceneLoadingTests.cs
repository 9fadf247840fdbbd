/*
 * Checks when the navigation components change scene: chane_scene waits two seconds for the exact
 * name "MainScene", while other names, chane_scene_2 and a load by build index act at once. Each
 * test attaches the component to the first of the three bare scenes, asks for a load, steps the
 * host and reads the name of the current scene. The log shows whether the wait was entered, since
 * the delayed path writes the running time before and after it.
 */
using System.Globalization;
using League.Engine;
using League.Game.Navigation;
using static League.Game.Tests.Navigation.NavigationScenes;

namespace League.Game.Tests.Navigation;

public class SceneLoadingTests
{
    [Fact]
    public void The_main_scene_loads_two_seconds_later_with_the_running_time_logged_before_and_after()
    {
        scene_manager manager = null!;
        var host = Host(root => manager = root.Attach(new scene_manager()));
        // Every line left in the log is parsed as a number below, so lines written while the host
        // started must go.
        host.Log.Clear();
        var askedAt = host.ElapsedSeconds;

        manager.chane_scene("MainScene");
        // Stops one frame short of two seconds, to show that the scene has not changed early.
        host.StepFor(1.9, 0.1);
        Assert.Equal("SignIn", host.Scene.Name);
        host.Step(0.1);

        Assert.Equal("MainScene", host.Scene.Name);
        // Parsed with the current culture, so the test depends on the times being written with
        // that culture's decimal separator.
        var times = host.Log.Lines.Select(line => double.Parse(line, CultureInfo.CurrentCulture)).ToList();
        Assert.Equal(2, times.Count);
        Assert.Equal(askedAt, times[0], 0.001);
        Assert.Equal(2.0, times[1] - times[0], 0.001);
    }

    /// <summary>
    /// "mainscene" finds the main scene although its case differs, but it is not the exact name
    /// that triggers the wait, so it loads at once.
    /// </summary>
    [Theory]
    [InlineData("mainscene", "MainScene")]
    [InlineData("Leaderboards", "Leaderboards")]
    public void Any_other_name_loads_at_once(string name, string expected)
    {
        scene_manager manager = null!;
        var host = Host(root => manager = root.Attach(new scene_manager()));
        host.Log.Clear();

        manager.chane_scene(name);
        host.Step();

        Assert.Equal(expected, host.Scene.Name);
        Assert.Empty(host.Log.Lines);
    }

    [Fact]
    public void The_second_operation_loads_the_main_scene_at_once()
    {
        scene_manager manager = null!;
        var host = Host(root => manager = root.Attach(new scene_manager()));

        manager.chane_scene_2("MainScene");
        host.Step();

        Assert.Equal("MainScene", host.Scene.Name);
    }

    [Fact]
    public void A_load_by_build_index_happens_at_once()
    {
        ChangeScenes changer = null!;
        var host = Host(root => changer = root.Attach(new ChangeScenes()));

        // Index 1 is the leaderboards scene in the table built by NavigationScenes.
        changer.change_scene(1);
        host.Step();

        Assert.Equal("Leaderboards", host.Scene.Name);
    }

    [Fact]
    public void Another_load_before_the_wait_ends_the_waiting_load_with_its_scene()
    {
        scene_manager manager = null!;
        var host = Host(root => manager = root.Attach(new scene_manager()));
        host.Log.Clear();

        manager.chane_scene("MainScene");
        manager.chane_scene_2("Leaderboards");
        // Runs past the two seconds, so a waiting load that outlived its scene would show up as
        // MainScene.
        host.StepFor(3, 0.1);

        Assert.Equal("Leaderboards", host.Scene.Name);
        // Only the time from before the wait is there; the second one is never written because the
        // wait ended with the scene that held it.
        Assert.Single(host.Log.Lines);
    }
}

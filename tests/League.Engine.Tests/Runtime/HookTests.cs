using League.Engine.Input;
using League.Engine.Widgets;
using static League.Engine.Tests.TestScenes;

namespace League.Engine.Tests.Runtime;

public class HookTests
{
    [Fact]
    public void A_failing_hook_is_logged_with_its_component_and_the_other_components_keep_running()
    {
        var healthyUpdates = 0;
        var host = Host((scene, _) =>
        {
            var root = scene.Root();
            new GameObject("Broken", root).AddComponent(new Probe
            {
                onStart = _ => throw new InvalidOperationException("start broke"),
                onUpdate = _ => throw new InvalidOperationException("update broke"),
            });
            new GameObject("Healthy", root).AddComponent(new Probe { onUpdate = _ => healthyUpdates++ });
        });

        host.Step();
        host.Step();

        Assert.Equal(2, healthyUpdates);
        var errors = host.Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToList();
        Assert.Equal(3, errors.Count);
        Assert.All(errors, e => Assert.StartsWith("Root/Broken (Probe):", e));
        Assert.Single(errors, e => e.Contains("start broke"));
    }

    [Fact]
    public void The_focus_gained_at_launch_and_each_later_change_reach_running_components_once()
    {
        var marks = new List<string>();
        var host = Host((scene, _) => scene.Root().AddComponent(new Probe
        {
            onStart = _ => marks.Add("start"),
            onFocus = focused => marks.Add(focused ? "gained" : "lost"),
            onUpdate = _ => marks.Add("update"),
        }));
        host.Step();

        host.SetWindowFocus(false);
        host.SetWindowFocus(false);
        host.SetWindowFocus(true);

        Assert.Equal(["start", "gained", "update", "lost", "update", "update", "gained", "update"], marks);
        Assert.True(host.Game.Focused);
    }

    [Fact]
    public void Escape_closes_only_the_topmost_shown_closable_panel()
    {
        var closedByComponent = 0;
        var host = Host((scene, _) =>
        {
            var root = scene.Root();
            new GameObject("Settings", root).AddComponent(new ClosableByBack());
            new GameObject("Extra", root).AddComponent(new ClosableByBack { onBack = () => closedByComponent++ });
            var rules = new GameObject("Rules", root);
            rules.AddComponent(new ClosableByBack());
            rules.SetActive(false);
        });
        host.Step();

        host.PressKey(Key.Escape);
        Assert.Equal(1, closedByComponent);
        Assert.True(host.IsShown("Root/Settings"));

        host.Find("Root/Extra").SetActive(false);
        host.PressKey(Key.Escape);
        host.PressKey(Key.Escape);
        Assert.False(host.IsShown("Root/Settings"));
        Assert.True(host.IsShown("Root"));
        Assert.Equal("First", host.Scene.Name);
    }
}

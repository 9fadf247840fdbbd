/*
 * Checks how the game loop calls component hooks and passes window events on to them. Probes
 * record or throw from their hooks, while the host supplies frames, focus changes and key presses.
 * The marks, log entries and shown nodes then tell which components were reached and in what
 * order.
 */
using League.Engine.Input;
using League.Engine.Widgets;
using static League.Engine.Tests.TestScenes;

namespace League.Engine.Tests.Runtime;

public class HookTests
{
    [Fact]
    public void A_failing_hook_is_logged_with_its_component_and_the_other_components_keep_running()
    {
        var healthyFrames = 0;
        var host = Host((scene, _) =>
        {
            var root = scene.Root();
            new Node("Broken", root).Attach(new Probe
            {
                WhenOpening = _ => throw new InvalidOperationException("opening broke"),
                EachFrame = _ => throw new InvalidOperationException("frame broke"),
            });
            new Node("Healthy", root).Attach(new Probe { EachFrame = _ => healthyFrames++ });
        });

        host.Step();
        host.Step();

        Assert.Equal(2, healthyFrames);
        var errors = host.Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToList();
        // One failed opening plus one failed frame hook in each of two steps: the opening is not
        // tried again, and its failure does not keep the frame hook from running.
        Assert.Equal(3, errors.Count);
        Assert.All(errors, e => Assert.StartsWith("Root/Broken (Probe):", e, StringComparison.Ordinal));
        Assert.Single(errors, e => e.Contains("opening broke", StringComparison.Ordinal));
    }

    [Fact]
    public void The_focus_gained_at_launch_and_each_later_change_reach_running_components_once()
    {
        var marks = new List<string>();
        var host = Host((scene, _) => scene.Root().Attach(new Probe
        {
            WhenOpening = _ => marks.Add("opening"),
            WhenFocusChanges = focused => marks.Add(focused ? "gained" : "lost"),
            EachFrame = _ => marks.Add("frame"),
        }));
        host.Step();

        // Each focus call also runs a frame, as the marks show. The repeated false adds a frame
        // but no second "lost".
        host.SetWindowFocus(false);
        host.SetWindowFocus(false);
        host.SetWindowFocus(true);

        Assert.Equal(["opening", "gained", "frame", "lost", "frame", "frame", "gained", "frame"], marks);
        Assert.True(host.Game.IsFocused);
    }

    [Fact]
    public void Escape_closes_only_the_topmost_shown_closable_panel()
    {
        var closedByComponent = 0;
        var host = Host((scene, _) =>
        {
            var root = scene.Root();
            new Node("Settings", root).Attach(new ClosableByBack());
            new Node("Extra", root).Attach(new ClosableByBack { OnBack = () => closedByComponent++ });
            // Added last and therefore topmost, but hidden, so Escape must pass it over and reach
            // Extra.
            var rules = new Node("Rules", root);
            rules.Attach(new ClosableByBack());
            rules.IsShown = false;
        });
        host.Step();

        host.PressKey(Key.Escape);
        Assert.Equal(1, closedByComponent);
        Assert.True(host.IsShown("Root/Settings"));

        // With Extra hidden, the first Escape hides Settings, which has no OnBack. The second
        // finds nothing left to close and must leave the root and the scene alone.
        host.Find("Root/Extra").IsShown = false;
        host.PressKey(Key.Escape);
        host.PressKey(Key.Escape);
        Assert.False(host.IsShown("Root/Settings"));
        Assert.True(host.IsShown("Root"));
        Assert.Equal("First", host.Scene.Name);
    }
}

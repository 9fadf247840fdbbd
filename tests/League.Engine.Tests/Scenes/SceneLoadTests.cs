/*
 * Checks how scenes are replaced and what lives through the change. A load is only a request: the
 * current scene stays until the end of the next step, and the new scene's hooks start in the step
 * after that. Sequences and nodes of the old scene end with it unless the node was marked to be
 * kept. Requests for unknown scenes and failing set-ups end up in the log, and the host can go on
 * stepping.
 */
using League.Engine.Timing;
using static League.Engine.Tests.TestScenes;

namespace League.Engine.Tests.Scenes;

public class SceneLoadTests
{
    [Fact]
    public void A_load_takes_effect_at_the_end_of_the_frame_and_ends_the_old_scene_with_its_waiting_sequences()
    {
        var marks = new List<string>();
        Probe first = null!;
        var host = Host(
            (scene, _) => first = scene.Root().Attach(new Probe { EachFrame = p => marks.Add("first frame") }),
            (scene, _) => scene.Root().Attach(new Probe
            {
                WhenOpening = _ => marks.Add("second opening"),
                EachFrame = _ => marks.Add("second frame"),
            }));
        host.Step();
        // Leaves a 0.5 s wait pending, so the load has something to cut off.
        first.RunSequence(Waiting(marks));

        host.Game.Scenes.Load("Second");
        Assert.Equal("First", host.Scene.Name);
        host.Step();
        Assert.Equal("Second", host.Scene.Name);
        Assert.True(first.Ended);

        // Cleared after the change has taken place, so a "first frame" found later could only come
        // from a scene that should have ended. The 2 s below also outlast the pending wait.
        marks.Clear();
        host.StepFor(2);
        Assert.DoesNotContain("first frame", marks);
        Assert.DoesNotContain("sequence resumed", marks);
        Assert.Equal("second opening", marks[0]);

        static IEnumerator<Wait> Waiting(List<string> marks)
        {
            yield return Wait.Seconds(0.5);
            marks.Add("sequence resumed");
        }
    }

    [Fact]
    public void Kept_nodes_survive_loads_with_their_components_and_sequences()
    {
        var updates = 0;
        var resumed = false;
        var host = Host(
            (scene, game) =>
            {
                var clock = scene.Root("Clock");
                var probe = clock.Attach(new Probe { EachFrame = _ => updates++ });
                // The sequence starts in the first scene and needs 1 s, so it can only finish
                // during the 1.5 s stepped after the load.
                game.Scenes.KeepAcrossScenes(clock);
                probe.RunSequence(After(1.0, () => resumed = true));
            },
            (scene, _) => scene.Root("Other"));
        host.Step();

        host.Game.Scenes.Load(1);
        host.Step();
        // Taken after the change, so a higher count proves that the kept probe still gets frames
        // in the second scene.
        var before = updates;
        host.StepFor(1.5);

        Assert.Equal("Second", host.Scene.Name);
        Assert.True(host.IsShown("Clock"));
        Assert.True(updates > before);
        Assert.True(resumed);
        Assert.False(host.Find<Probe>("Clock").Ended);
    }

    [Theory]
    [InlineData("Second", "Second")]
    [InlineData("second", "Second")]
    [InlineData("Nowhere", "First")]
    public void Loading_by_name_finds_the_scene_in_any_letter_case_and_an_unknown_name_keeps_the_scene(string name, string expected)
    {
        var host = Host((scene, _) => scene.Root(), (scene, _) => scene.Root());

        host.Game.Scenes.Load(name);
        host.Step();

        Assert.Equal(expected, host.Scene.Name);
        // The unknown name must log exactly one error, and a name that differs just in letter case
        // must log none.
        Assert.Equal(expected == "First" ? 1 : 0, host.Log.Entries.Count(e => e.Level == LogLevel.Error));
    }

    [Fact]
    public void An_unknown_build_index_is_logged_and_the_scene_stays()
    {
        var host = Host((scene, _) => scene.Root());

        host.Game.Scenes.Load(7);
        host.Step();

        Assert.Equal("First", host.Scene.Name);
        Assert.Contains(host.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("index 7", StringComparison.Ordinal));
    }

    [Fact]
    public void A_failing_scene_set_up_is_logged_and_the_game_keeps_running()
    {
        var host = Host((scene, _) => scene.Root(), (_, _) => throw new InvalidOperationException("bad set-up"));

        host.Game.Scenes.Load("Second");
        host.Step();
        host.Step();

        // The change is not rolled back: the second scene is current even though its set-up threw.
        Assert.Equal("Second", host.Scene.Name);
        Assert.Contains(host.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("bad set-up", StringComparison.Ordinal));
    }

    [Fact]
    public void The_opening_hook_runs_once_before_the_first_frame_hook_and_only_once_the_node_is_shown()
    {
        var marks = new List<string>();
        var host = Host((scene, _) =>
        {
            var hidden = scene.Root("Hidden");
            // The parent is hidden, not the node with the probe, so this also shows that hiding
            // reaches down to children.
            hidden.IsShown = false;
            new Node("Child", hidden).Attach(new Probe
            {
                WhenOpening = _ => marks.Add("opening"),
                EachFrame = _ => marks.Add("frame"),
            });
        });

        host.StepFor(0.5);
        Assert.Empty(marks);

        host.Find("Hidden").IsShown = true;
        host.Step();
        host.Step();
        Assert.Equal(["opening", "frame", "frame"], marks);

        // Hiding again stops the frame hook, so the count stays at the three marks already made.
        host.Find("Hidden").IsShown = false;
        host.Step();
        Assert.Equal(3, marks.Count);
    }

    private static IEnumerator<Wait> After(double seconds, Action action)
    {
        yield return Wait.Seconds(seconds);
        action();
    }
}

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
            (scene, _) => first = scene.Root().AddComponent(new Probe { onUpdate = p => marks.Add("first update") }),
            (scene, _) => scene.Root().AddComponent(new Probe
            {
                onStart = _ => marks.Add("second start"),
                onUpdate = _ => marks.Add("second update"),
            }));
        host.Step();
        first.StartSequence(Waiting(marks));

        host.Game.Scenes.Load("Second");
        Assert.Equal("First", host.Scene.Name);
        host.Step();
        Assert.Equal("Second", host.Scene.Name);
        Assert.True(first.Ended);

        marks.Clear();
        host.StepFor(2);
        Assert.DoesNotContain("first update", marks);
        Assert.DoesNotContain("sequence resumed", marks);
        Assert.Equal("second start", marks[0]);

        static IEnumerator<Wait> Waiting(List<string> marks)
        {
            yield return Wait.Seconds(0.5);
            marks.Add("sequence resumed");
        }
    }

    [Fact]
    public void Kept_objects_survive_loads_with_their_components_and_sequences()
    {
        var updates = 0;
        var resumed = false;
        var host = Host(
            (scene, game) =>
            {
                var clock = scene.Root("Clock");
                var probe = clock.AddComponent(new Probe { onUpdate = _ => updates++ });
                game.Scenes.KeepAcrossScenes(clock);
                probe.StartSequence(After(1.0, () => resumed = true));
            },
            (scene, _) => scene.Root("Other"));
        host.Step();

        host.Game.Scenes.Load(1);
        host.Step();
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
        Assert.Equal(expected == "First" ? 1 : 0, host.Log.Entries.Count(e => e.Level == LogLevel.Error));
    }

    [Fact]
    public void An_unknown_build_index_is_logged_and_the_scene_stays()
    {
        var host = Host((scene, _) => scene.Root());

        host.Game.Scenes.Load(7);
        host.Step();

        Assert.Equal("First", host.Scene.Name);
        Assert.Contains(host.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("build index 7"));
    }

    [Fact]
    public void A_failing_scene_set_up_is_logged_and_the_game_keeps_running()
    {
        var host = Host((scene, _) => scene.Root(), (_, _) => throw new InvalidOperationException("bad set-up"));

        host.Game.Scenes.Load("Second");
        host.Step();
        host.Step();

        Assert.Equal("Second", host.Scene.Name);
        Assert.Contains(host.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("bad set-up"));
    }

    [Fact]
    public void Start_runs_once_before_the_first_update_and_only_once_the_object_is_shown()
    {
        var marks = new List<string>();
        var host = Host((scene, _) =>
        {
            var hidden = scene.Root("Hidden");
            hidden.SetActive(false);
            new GameObject("Child", hidden).AddComponent(new Probe
            {
                onStart = _ => marks.Add("start"),
                onUpdate = _ => marks.Add("update"),
            });
        });

        host.StepFor(0.5);
        Assert.Empty(marks);

        host.Find("Hidden").SetActive(true);
        host.Step();
        host.Step();
        Assert.Equal(["start", "update", "update"], marks);

        host.Find("Hidden").SetActive(false);
        host.Step();
        Assert.Equal(3, marks.Count);
    }

    private static IEnumerator<Wait> After(double seconds, Action action)
    {
        yield return Wait.Seconds(seconds);
        action();
    }
}

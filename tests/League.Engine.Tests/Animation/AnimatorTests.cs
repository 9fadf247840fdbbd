/*
 * Drives an animator on a headless host with chosen frame lengths, so positions and fades can be
 * checked against exact sums. SlidingPanel builds a new host, scene and end log per call, so the
 * tests share no state. Each test then alternates host steps with changes to the animator or its
 * panel. A Step(0) after a start lets the state begin before the timed steps count.
 */
using League.Engine.Animation;
using static League.Engine.Tests.TestScenes;

namespace League.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>A panel at x = 540 that slides in to x = 0 over 1 s, then fades to half over 0.5 s.</summary>
    private static (Testing.HeadlessHost host, Animator animator, GameObject panel, List<string> ends) SlidingPanel()
    {
        var ends = new List<string>();
        Animator animator = null!;
        GameObject panel = null!;
        var host = Host((scene, _) =>
        {
            panel = new GameObject("Panel", scene.Root()) { Rect = new Rect(540, 0, 540, 960) };
            animator = panel.AddComponent(new Animator(
                new AnimatorState("slide in", Tween.SlideX(540, 0, 1.0, easing: Easing.Linear)) { next = "dim", onEnd = () => ends.Add("slide in") },
                new AnimatorState("dim", Tween.Fade(1, 0.5f, 0.5)) { onEnd = () => ends.Add("dim") },
                new AnimatorState("out", Tween.Fade(0.5f, 0, 0.2, delay: 0.1))));
        });
        // The set-up lambda assigns animator and panel, so it must have run before Host returns,
        // or the tuple would carry nulls.
        return (host, animator, panel, ends);
    }

    [Fact]
    public void The_first_state_plays_over_game_time_and_hands_on_to_the_next()
    {
        var (host, animator, panel, ends) = SlidingPanel();

        host.Step(0);
        Assert.Equal(540, panel.Rect.X);
        // A quarter of the linear 1 s slide: 540 * (1 - 0.25) = 405.
        host.Step(0.25);
        Assert.Equal(405, panel.Rect.X, 0.01);
        host.StepFor(0.75, 0.25);
        Assert.Equal(0, panel.Rect.X);
        Assert.Equal("dim", animator.currentState);

        host.StepFor(0.25, 0.25);
        Assert.Equal(0.75f, panel.alpha, 0.01f);
        host.StepFor(1, 0.25);
        Assert.Equal(0.5f, panel.alpha, 0.01f);
        Assert.Equal(["slide in", "dim"], ends);
    }

    [Fact]
    public void Play_starts_a_named_state_and_its_delay_holds_the_start_value()
    {
        var (host, animator, panel, _) = SlidingPanel();
        host.Step();

        animator.Play("out");
        host.Step(0);
        // Uses up the 0.1 s delay of "out", so alpha is still 0.5; the next 0.1 s is half of the
        // 0.2 s fade and gives 0.25.
        host.Step(0.1);
        Assert.Equal(0.5f, panel.alpha, 0.01f);
        host.Step(0.1);
        Assert.Equal(0.25f, panel.alpha, 0.01f);

        // An unknown name leaves the current state in place and logs a warning instead of
        // throwing.
        animator.Play("missing");
        Assert.Equal("out", animator.currentState);
        Assert.Contains(host.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("missing"));
    }

    [Fact]
    public void Disabling_stops_and_restores_the_object_and_enabling_starts_again_from_the_first_state()
    {
        var (host, animator, panel, _) = SlidingPanel();
        host.StepFor(1.5, 0.25);

        animator.enabled = false;
        Assert.Equal(540, panel.Rect.X);
        Assert.Equal(1f, panel.alpha);
        Assert.Null(animator.currentState);
        host.StepFor(1, 0.25);
        Assert.Equal(540, panel.Rect.X);

        animator.enabled = true;
        Assert.Equal("slide in", animator.currentState);
        host.Step(0);
        host.Step(0.5);
        Assert.Equal(270, panel.Rect.X, 0.01);
    }

    [Fact]
    public void Showing_the_object_again_after_it_was_hidden_plays_from_the_first_state()
    {
        var (host, animator, panel, ends) = SlidingPanel();
        host.StepFor(2, 0.25);
        Assert.Equal(0.5f, panel.alpha, 0.01f);

        panel.SetActive(false);
        host.StepFor(1, 0.25);
        panel.SetActive(true);
        // The first frame after showing only puts the start values in place, although it lasts
        // 0.25 s; the 0.5 s after it gives 540 * 0.5 = 270.
        host.Step(0.25);

        Assert.Equal("slide in", animator.currentState);
        Assert.Equal(540, panel.Rect.X);
        Assert.Equal(1f, panel.alpha);
        host.Step(0.5);
        Assert.Equal(270, panel.Rect.X, 0.01);
        // Neither hiding the panel nor the half-played second slide may add an end.
        Assert.Equal(["slide in", "dim"], ends);
    }
}

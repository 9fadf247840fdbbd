/*
 * Checks how a motion player moves and fades a node over game time, through chaining, starting by
 * name, disabling and hiding. SlidingPanel hands each test its own host, player, panel and list of
 * ended motions. The tests advance the host by fixed frame lengths and compare the panel with
 * values worked out from the tweens. Nothing moves between steps, so the order of steps and
 * changes decides each result.
 */
using League.Engine.Animation;
using static League.Engine.Tests.TestScenes;

namespace League.Engine.Tests.Animation;

public class MotionPlayerTests
{
    /// <summary>A panel at x = 540 that slides in to x = 0 over 1 s, then fades to half over 0.5 s.</summary>
    private static (Testing.HeadlessHost host, MotionPlayer player, Node panel, List<string> ends) SlidingPanel()
    {
        // Filled by the AtEnd callbacks, so it records which motions ran to their end and in what
        // order.
        var ends = new List<string>();
        MotionPlayer player = null!;
        Node panel = null!;
        var host = Host((scene, _) =>
        {
            panel = new Node("Panel", scene.Root()) { Rect = new Rect(540, 0, 540, 960) };
            player = panel.Attach(new MotionPlayer(
                new Motion("slide in", Tween.SlideX(540, 0, 1.0, easing: Easing.Linear)) { Next = "dim", AtEnd = () => ends.Add("slide in") },
                new Motion("dim", Tween.Fade(1, 0.5f, 0.5)) { AtEnd = () => ends.Add("dim") },
                new Motion("out", Tween.Fade(0.5f, 0, 0.2, delay: 0.1))));
        });
        return (host, player, panel, ends);
    }

    [Fact]
    public void The_first_state_plays_over_game_time_and_hands_on_to_the_next()
    {
        var (host, player, panel, ends) = SlidingPanel();

        host.Step(0);
        Assert.Equal(540, panel.Rect.X);
        host.Step(0.25);
        Assert.Equal(405, panel.Rect.X, 0.01);
        host.StepFor(0.75, 0.25);
        Assert.Equal(0, panel.Rect.X);
        Assert.Equal("dim", player.CurrentMotion);

        // Half of the 0.5 s fade from 1 to 0.5 has passed, which gives 0.75.
        host.StepFor(0.25, 0.25);
        Assert.Equal(0.75f, panel.Opacity, 0.01f);
        // "dim" names no Next, so the panel keeps its end value of 0.5 for the remaining frames.
        host.StepFor(1, 0.25);
        Assert.Equal(0.5f, panel.Opacity, 0.01f);
        Assert.Equal(["slide in", "dim"], ends);
    }

    [Fact]
    public void Play_starts_a_named_state_and_its_delay_holds_the_start_value()
    {
        var (host, player, panel, _) = SlidingPanel();
        host.Step();

        player.Play("out");
        host.Step(0);
        host.Step(0.1);
        Assert.Equal(0.5f, panel.Opacity, 0.01f);
        host.Step(0.1);
        Assert.Equal(0.25f, panel.Opacity, 0.01f);

        player.Play("missing");
        Assert.Equal("out", player.CurrentMotion);
        Assert.Contains(host.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("missing", StringComparison.Ordinal));
    }

    [Fact]
    public void Disabling_stops_and_restores_the_node_and_enabling_starts_again_from_the_first_state()
    {
        var (host, player, panel, _) = SlidingPanel();
        host.StepFor(1.5, 0.25);

        // Both the slide and the fade have changed the panel by now, so position and opacity must
        // both return to their values from before the player ran, without waiting for a frame.
        player.IsEnabled = false;
        Assert.Equal(540, panel.Rect.X);
        Assert.Equal(1f, panel.Opacity);
        Assert.Null(player.CurrentMotion);
        host.StepFor(1, 0.25);
        Assert.Equal(540, panel.Rect.X);

        player.IsEnabled = true;
        // The first motion is current as soon as the player is enabled, before a frame has run.
        Assert.Equal("slide in", player.CurrentMotion);
        host.Step(0);
        host.Step(0.5);
        Assert.Equal(270, panel.Rect.X, 0.01);
    }

    [Fact]
    public void Showing_the_node_again_after_it_was_hidden_plays_from_the_first_state()
    {
        var (host, player, panel, ends) = SlidingPanel();
        host.StepFor(2, 0.25);
        Assert.Equal(0.5f, panel.Opacity, 0.01f);

        panel.IsShown = false;
        // The panel is hidden for a full second, and none of that time may count towards the
        // replay.
        host.StepFor(1, 0.25);
        panel.IsShown = true;
        host.Step(0.25);

        Assert.Equal("slide in", player.CurrentMotion);
        Assert.Equal(540, panel.Rect.X);
        Assert.Equal(1f, panel.Opacity);
        host.Step(0.5);
        Assert.Equal(270, panel.Rect.X, 0.01);
        Assert.Equal(["slide in", "dim"], ends);
    }
}

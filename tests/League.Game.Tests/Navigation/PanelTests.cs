/*
 * Checks the small components that show and hide panels, by calling their methods directly and
 * reading IsShown on the nodes. Most tests build their panels in the callback given to
 * NavigationScenes.Host, which steps one frame before returning, so the captured variables are set
 * by then. The cover and the extra panel also depend on time, so those tests advance the host in
 * small steps and check the state between them.
 */
using League.Engine;
using League.Engine.Animation;
using League.Game.Navigation;
using static League.Game.Tests.Navigation.NavigationScenes;

namespace League.Game.Tests.Navigation;

public class PanelTests
{
    [Fact]
    public void The_cover_panel_shows_from_the_opening_until_half_a_second_and_is_hidden_again_at_six_tenths()
    {
        Node cover = null!;
        var host = new League.Engine.Testing.HeadlessHost(
        [
            new SceneDefinition("SignIn", 0, (scene, _) =>
            {
                var root = scene.Add(new Node("Root"));
                // Starts hidden, so finding it shown after the first frame proves that the
                // component opened it.
                cover = Panel(root, "Cover", shown: false);
                root.Attach(new close_fade { panel = cover });
            }),
        ]);

        // A frame of zero length lets the component start without moving the clock, and the times
        // below are measured from there.
        host.Step(0);
        var opened = host.ElapsedSeconds;
        while (host.ElapsedSeconds - opened < 0.45)
        {
            Assert.True(cover.IsShown);
            host.Step(0.05);
        }
        // The loop ends at about 0.45 s, so this is the frame that reaches half a second.
        host.Step(0.05);
        Assert.False(cover.IsShown);

        // Shown again by hand to reveal the second hide, which would otherwise have no visible
        // effect. The cover must survive the next frame and be hidden by the one after it, at
        // about 0.6 s.
        cover.IsShown = true;
        host.Step(0.05);
        Assert.True(cover.IsShown);
        host.Step(0.05);
        Assert.False(cover.IsShown);
    }

    /// <summary>A main panel with six sub-panels, all shown.</summary>
    private static (Open_Close_CS component, Node main, Node[] subs) CorrectScorePanels()
    {
        Open_Close_CS component = null!;
        Node main = null!;
        var subs = new Node[6];
        Host(root =>
        {
            main = Panel(root, "CS");
            for (var i = 0; i < 6; i++)
                subs[i] = Panel(main, $"CS{i + 1}");
            component = root.Attach(new Open_Close_CS
            {
                CS_panel = main,
                CS_panel_1 = subs[0], CS_panel_2 = subs[1], CS_panel_3 = subs[2],
                CS_panel_4 = subs[3], CS_panel_5 = subs[4], CS_panel_6 = subs[5],
            });
        });
        return (component, main, subs);
    }

    /// <summary>
    /// Since every panel starts shown, 2 and -1 must leave that state as it is. With 0 the
    /// sub-panels still report true under a hidden main panel, because IsShown on a node tells its
    /// own flag and not whether its parents are shown.
    /// </summary>
    [Theory]
    [InlineData(1, true, false)]
    [InlineData(0, false, true)]
    [InlineData(2, true, true)]
    [InlineData(-1, true, true)]
    public void Opening_closes_all_six_sub_panels_closing_keeps_them_and_other_values_change_nothing(int c, bool mainShown, bool subsShown)
    {
        var (component, main, subs) = CorrectScorePanels();

        component.open_close(c);

        Assert.Equal(mainShown, main.IsShown);
        Assert.All(subs, sub => Assert.Equal(subsShown, sub.IsShown));
    }

    /// <summary>
    /// The expected flags are in the order player, matches, leaderboard. "Elsewhere" is none of the
    /// three: it is shown itself and all three are hidden.
    /// </summary>
    [Theory]
    [InlineData("Leaderboard", new[] { false, false, true })]
    [InlineData("Player", new[] { true, false, false })]
    [InlineData("Elsewhere", new[] { false, false, false })]
    public void Clicked_shows_the_given_panel_alone_among_the_three(string chosen, bool[] expected)
    {
        panel_manager manager = null!;
        Node[] panels = null!;
        Node elsewhere = null!;
        var host = Host(root =>
        {
            panels = [Panel(root, "Player"), Panel(root, "Matches"), Panel(root, "Leaderboard")];
            elsewhere = Panel(root, "Elsewhere", shown: false);
            manager = root.Attach(new panel_manager { player = panels[0], matches = panels[1], leaderboard = panels[2] });
        });

        // The panel is found by its path under Root, so the chosen name must match the name of a
        // node built above.
        manager.clicked(host.Find($"Root/{chosen}"));

        Assert.Equal(expected, panels.Select(p => p.IsShown));
        Assert.Equal(chosen == "Elsewhere", elsewhere.IsShown);
    }

    [Fact]
    public void The_extra_panel_restarts_its_animation_from_the_first_state_each_time_it_opens()
    {
        extra_panel component = null!;
        Node panel = null!;
        var host = Host(root =>
        {
            panel = Panel(root, "Extra", shown: false);
            panel.Rect = new Rect(540, 0, 540, 960);
            // The "in" motion slides X from 540 to 0 in half a second and then hands over to
            // "rest", which moves nothing.
            panel.Attach(new MotionPlayer(
                new Motion("in", Tween.SlideX(540, 0, 0.5, easing: Easing.Linear)) { Next = "rest" },
                new Motion("rest")));
            component = root.Attach(new extra_panel { extrapanel = panel });
        });
        var motions = panel.Get<MotionPlayer>()!;

        component.openextra();
        // One second is twice the length of the slide, so the player has gone on to "rest" and the
        // panel is at 0.
        host.StepFor(1, 0.1);
        Assert.Equal("rest", motions.CurrentMotion);
        Assert.Equal(0, panel.Rect.X);

        component.closeextra();
        Assert.False(panel.IsShown);
        // Closing also disables the player, so opening has to enable it again as well as rewind
        // it.
        Assert.False(motions.IsEnabled);

        component.openextra();
        Assert.True(panel.IsShown);
        Assert.Equal("in", motions.CurrentMotion);
        // Read before any frame has run: the first position must be set on opening, or the panel
        // would show for a moment at 0, where the last slide left it.
        Assert.Equal(540, panel.Rect.X);
        host.Step(0.25);
        // Half of the 0.5 s slide has passed and the easing is linear, so X is 540 - 540 * 0.25 /
        // 0.5 = 270.
        Assert.Equal(270, panel.Rect.X, 0.01);
    }

    [Fact]
    public void The_simple_panel_components_show_and_hide_their_panels()
    {
        Personal_info_panel info = null!;
        close_panel_private_league league = null!;
        // Unlike the other two, this component holds no panel of its own and takes the one to show
        // or hide as an argument.
        var tier = new close_panel_tier();
        Node infoPanel = null!, leaguePanel = null!, tierPanel = null!;
        Host(root =>
        {
            infoPanel = Panel(root, "Info", shown: false);
            leaguePanel = Panel(root, "League", shown: false);
            tierPanel = Panel(root, "Tier", shown: false);
            info = root.Attach(new Personal_info_panel { info_panel = infoPanel });
            league = root.Attach(new close_panel_private_league { panel = leaguePanel });
            root.Attach(tier);
        });

        info.open_info_panel();
        league.open_panel();
        tier.open_panel(tierPanel);
        Assert.True(infoPanel.IsShown && leaguePanel.IsShown && tierPanel.IsShown);

        info.close_info_panel();
        league.close_panel();
        tier.close_panel(tierPanel);
        // Joined with "or" under Assert.False, so a single panel left open fails the test, just as
        // a single closed one fails the check above.
        Assert.False(infoPanel.IsShown || leaguePanel.IsShown || tierPanel.IsShown);
    }
}

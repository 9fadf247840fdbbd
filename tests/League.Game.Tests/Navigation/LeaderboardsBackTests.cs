/*
 * Checks that both the back button and Escape lead from the real leaderboards scene to the main
 * scene, here a bare root since only its name is compared.
 */
using League.Engine;
using League.Engine.Input;
using League.Engine.Testing;
using League.Game.Scenes;

namespace League.Game.Tests.Navigation;

public class LeaderboardsBackTests
{
    [Theory]
    [InlineData("button")]
    [InlineData("escape")]
    public void The_leaderboards_screen_leads_back_to_the_main_screen_at_once(string how)
    {
        var host = new HeadlessHost(
        [
            new SceneDefinition(SceneTable.Leaderboards, SceneTable.LeaderboardsIndex, LeaderboardsScene.Build),
            new SceneDefinition(SceneTable.MainScene, SceneTable.MainSceneIndex, (scene, _) => scene.Add(new Node("Root"))),
        ]);
        host.Step();

        if (how == "button")
            host.Click("Root/Back");
        else
            host.PressKey(Key.Escape);

        // No frame is stepped after the input, so the change of scene must be complete when Click
        // or PressKey returns.
        Assert.Equal(SceneTable.MainScene, host.Scene.Name);
    }
}

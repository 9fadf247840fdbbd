using League.Engine;
using League.Engine.Testing;

namespace League.Game.Tests.Navigation;

/// <summary>Three bare scenes, as in the game's table: the first carries whatever the test sets up.</summary>
internal static class NavigationScenes
{
    public static HeadlessHost Host(Action<Node> setUp)
    {
        var host = new HeadlessHost(
        [
            new SceneDefinition("SignIn", 0, (scene, _) => setUp(scene.Add(new Node("Root")))),
            new SceneDefinition("Leaderboards", 1, (scene, _) => scene.Add(new Node("Root"))),
            new SceneDefinition("MainScene", 2, (scene, _) => scene.Add(new Node("Root"))),
        ]);
        host.Step();
        return host;
    }

    public static Node Panel(Node parent, string name, bool shown = true)
    {
        var panel = new Node(name, parent);
        panel.IsShown = shown;
        return panel;
    }
}

using League.Engine;
using League.Engine.Testing;

namespace League.Game.Tests.Navigation;

/// <summary>Three bare scenes, as in the game's table: the first carries whatever the test sets up.</summary>
internal static class NavigationScenes
{
    public static HeadlessHost Host(Action<GameObject> setUp)
    {
        var host = new HeadlessHost(
        [
            new SceneDefinition("SignIn", 0, (scene, _) => setUp(scene.Add(new GameObject("Root")))),
            new SceneDefinition("Leaderboards", 1, (scene, _) => scene.Add(new GameObject("Root"))),
            new SceneDefinition("MainScene", 2, (scene, _) => scene.Add(new GameObject("Root"))),
        ]);
        host.Step();
        return host;
    }

    public static GameObject Panel(GameObject parent, string name, bool shown = true)
    {
        var panel = new GameObject(name, parent);
        panel.SetActive(shown);
        return panel;
    }
}

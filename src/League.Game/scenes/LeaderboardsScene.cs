using League.Engine;
using League.Engine.Widgets;
using League.Game.Navigation;

namespace League.Game.Scenes;

/// <summary>The leaderboards screen: a title until the rankings are built, with a way back to the main screen.</summary>
public static partial class LeaderboardsScene
{
    public static void Build(Scene scene, GameContext game)
    {
        PlaceholderScene.Build(scene, "Leaderboards");
        var root = scene.Find("Root")!;
        var scenes = root.AddComponent(new scene_manager());
        // The main screen links here; without a way back the player would be stuck on this screen.
        root.AddComponent(new ClosableByBack { onBack = () => scenes.chane_scene_2(SceneTable.MainScene) });
        var back = new GameObject("Back", root) { Rect = new Rect(20, 20, 120, 48) };
        back.AddComponent(new Button { label = "Back", color = Color.FromHex("#24406A"), fontSize = 20 })
            .onClick += () => scenes.chane_scene_2(SceneTable.MainScene);
    }
}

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
        var scenes = root.Attach(new scene_manager());
        // The main screen links here; without a way back the player would be stuck on this screen.
        root.Attach(new ClosableByBack { OnBack = () => scenes.chane_scene_2(SceneTable.MainScene) });
        var back = new Node("Back", root) { Rect = new Rect(20, 20, 120, 48) };
        back.Attach(new Button { Label = "Back", Color = Color.FromHex("#24406A"), FontSize = 20 })
            .Clicked += () => scenes.chane_scene_2(SceneTable.MainScene);
    }
}

using League.Engine;
using League.Engine.Widgets;
using League.Game.Navigation;
using static League.Game.Ui.Theme;
using static League.Game.Ui.WidgetKit;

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
        MakeButton(root, "Back", new Rect(20, 20, 120, 48), "Back", CardRaised, () => scenes.chane_scene_2(SceneTable.MainScene), 20);
    }
}

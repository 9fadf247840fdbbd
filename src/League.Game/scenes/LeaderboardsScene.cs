using League.Engine;
using League.Engine.Widgets;
using League.Game.Navigation;
using League.Game.Platform;
using League.Game.Services;
using static League.Game.Ui.Theme;
using static League.Game.Ui.WidgetKit;

namespace League.Game.Scenes;

/// <summary>
/// The leaderboards screen: a title until the rankings are built, with a way back to the main screen and a
/// house banner along its bottom edge.
/// </summary>
public static class LeaderboardsScene
{
    public static void Build(Scene scene, GameContext game, GameServices services)
    {
        Build(scene, game);
        scene.Find("Root")!.Attach(new BannerAdManager
        {
            App_ID = "league-house~1001",
            Banner_Ad_Id = "league-house/sample-banner",
            adverts = new HouseAdverts(HousePromotion.Defaults(services.Addresses), new HouseAdvertViews(), game.Dispatcher.Post, services.Log),
        });
    }

    /// <summary>The screen without its banner.</summary>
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

/*
 * Builds the plain screen first and then attaches the banner component to its "Root" node; the
 * order matters, because the lookup needs that node to exist already.
 */
using League.Engine;
using League.Game.Platform;
using League.Game.Services;

namespace League.Game.Scenes;

// The leaderboards screen with a house banner along its bottom edge.
public static partial class LeaderboardsScene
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
}

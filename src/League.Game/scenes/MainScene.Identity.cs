using League.Engine;
using League.Game.MainScreen;
using League.Game.Platform;

namespace League.Game.Scenes;

// The sign-in side's parts of the main screen: the log-out panel and the first-time message.
public static partial class MainScene
{
    static partial void AddIdentityPanels(Scene scene, GameServices services, player_prefernce_contoller helper) =>
        SignInScene.AddMainScenePanels(scene, services, helper);
}

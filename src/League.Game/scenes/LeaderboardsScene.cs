using League.Engine;

namespace League.Game.Scenes;

public static partial class LeaderboardsScene
{
    public static void Build(Scene scene, GameContext game) => PlaceholderScene.Build(scene, "Leaderboards");
}

using League.Engine;

namespace League.Game.Scenes;

public static partial class ScoringScene
{
    public static void Build(Scene scene, GameContext game) => PlaceholderScene.Build(scene, "Scoring");
}

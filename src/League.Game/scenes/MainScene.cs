using League.Engine;

namespace League.Game.Scenes;

public static partial class MainScene
{
    public static void Build(Scene scene, GameContext game) => PlaceholderScene.Build(scene, "Main screen");
}

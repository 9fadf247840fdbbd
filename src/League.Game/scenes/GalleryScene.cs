using League.Engine;

namespace League.Game.Scenes;

public static partial class GalleryScene
{
    public static void Build(Scene scene, GameContext game) => PlaceholderScene.Build(scene, "Gallery");
}

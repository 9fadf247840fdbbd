using League.Engine;

namespace League.Game.Scenes;

public static partial class SignInScene
{
    public static void Build(Scene scene, GameContext game) => PlaceholderScene.Build(scene, "Sign in");
}

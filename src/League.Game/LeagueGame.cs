using League.Engine;
using League.Game.Platform;
using League.Game.Scenes;

namespace League.Game;

/// <summary>The entry the hosts use: the scene list and the scene the game opens on.</summary>
public static class LeagueGame
{
    public const string StartScene = SceneTable.SignIn;

    public static IReadOnlyList<SceneDefinition> Scenes(GameServices services) =>
        ServerTimeObjects.OnFirstScene(SceneTable.Create(services), services);
}

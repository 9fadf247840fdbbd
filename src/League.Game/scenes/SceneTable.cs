/*
 * Pairs each scene's name and index with the function that builds it. Create captures the services
 * in those functions, so nothing is built until a definition's function is called.
 */
using League.Engine;
using League.Game.Platform;

namespace League.Game.Scenes;

/// <summary>Every scene of the game with its index; the game opens on the sign-in scene.</summary>
public static class SceneTable
{
    public const string SignIn = "SignIn";
    public const string Leaderboards = "Leaderboards";
    public const string MainScene = "MainScene";
    public const string Scoring = "Scoring";
    public const string Gallery = "Gallery";

    /// <summary>
    /// The indexes follow the order of the list in Create, so a change to one needs the same change
    /// in the other.
    /// </summary>
    public const int SignInIndex = 0;
    public const int LeaderboardsIndex = 1;
    public const int MainSceneIndex = 2;
    public const int ScoringIndex = 3;
    public const int GalleryIndex = 4;

    /// <summary>
    /// Inside this class MainScene means the string constant, so the builder is reached as
    /// Scenes.MainScene.
    /// </summary>
    public static IReadOnlyList<SceneDefinition> Create(GameServices services) =>
    [
        new(SignIn, SignInIndex, (scene, game) => SignInScene.Build(scene, game, services)),
        new(Leaderboards, LeaderboardsIndex, (scene, game) => LeaderboardsScene.Build(scene, game, services)),
        new(MainScene, MainSceneIndex, (scene, game) => Scenes.MainScene.Build(scene, game, services)),
        new(Scoring, ScoringIndex, (scene, game) => ScoringScene.Build(scene, game, services)),
        new(Gallery, GalleryIndex, GalleryScene.Build),
    ];
}

namespace League.Engine;

/// <summary>A scene of the build: its name, build index and the set-up that creates its objects.</summary>
public sealed record SceneDefinition(string name, int buildIndex, Action<Scene, GameContext> build);

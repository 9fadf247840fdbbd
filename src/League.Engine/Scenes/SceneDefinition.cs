namespace League.Engine;

/// <summary>A scene of the build: its name, index and the set-up that creates its nodes.</summary>
public sealed record SceneDefinition(string Name, int Index, Action<Scene, GameContext> Build);

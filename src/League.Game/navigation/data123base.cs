using League.Engine;

namespace League.Game.Navigation;

/// <summary>Sits on the scene with no behaviour of its own.</summary>
public sealed class data123base : Component;

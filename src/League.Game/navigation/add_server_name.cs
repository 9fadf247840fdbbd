using League.Engine;

namespace League.Game.Navigation;

/// <summary>Sits on the scene with no behaviour of its own.</summary>
public sealed class add_server_name : Component;

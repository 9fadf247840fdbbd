using League.Engine;

namespace League.Game.Navigation;

/// <summary>Marks the update prompt's object; it has no behaviour of its own.</summary>
public sealed class update_app : Component
{
}

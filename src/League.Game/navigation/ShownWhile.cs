using League.Engine;

namespace League.Game.Navigation;

/// <summary>Shows one object while a condition holds, checked every frame (it sits on a shown parent).</summary>
public sealed class ShownWhile(Node target, Func<bool> condition) : Component
{
    protected override void OnFrame() => target.IsShown = condition();
}

using League.Engine;
using League.Engine.Widgets;

namespace League.Game.Scenes;

/// <summary>Shows one object while a condition holds, checked every frame (it sits on a shown parent).</summary>
internal sealed class ShownWhile(Node target, Func<bool> condition) : Component
{
    protected override void OnFrame() => target.IsShown = condition();
}

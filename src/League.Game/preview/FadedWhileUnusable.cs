using League.Engine;
using League.Engine.Widgets;

namespace League.Game.Preview;

/// <summary>A team button's badge and name fade with it while it cannot be pressed.</summary>
public sealed class FadedWhileUnusable(Button button) : Component
{
    protected override void OnFrame() => Node.Opacity = button.IsUsable ? 1f : 0.4f;
}

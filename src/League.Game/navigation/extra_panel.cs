using League.Engine;
using League.Engine.Animation;

namespace League.Game.Navigation;

/// <summary>An animated panel whose animation starts from its first state each time it opens.</summary>
public sealed class extra_panel : Component
{
    public required Node extrapanel { get; set; }

    public void openextra()
    {
        extrapanel.IsShown = true;
        if (extrapanel.Get<MotionPlayer>() is { } motions)
        {
            motions.IsEnabled = false;
            motions.IsEnabled = true;
        }
    }

    public void closeextra()
    {
        if (extrapanel.Get<MotionPlayer>() is { } motions)
            motions.IsEnabled = false;
        extrapanel.IsShown = false;
    }
}

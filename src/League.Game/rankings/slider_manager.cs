/*
 * Turns the slider's value into the visibility of two nodes again on every frame, so a moved
 * slider needs no change callback.
 */
using League.Engine;
using League.Engine.Widgets;

namespace League.Game.Rankings;

/// <summary>Shows the round view, both views or the overall view as the three-position slider says.</summary>
public sealed class slider_manager : Component
{
    public Slider slider { get; set; } = null!;
    public Node weekly { get; set; } = null!;
    public Node total { get; set; } = null!;

    protected override void OnFrame()
    {
        // Only the exact values 0, 1 and 2 match; on another value both nodes keep their last
        // visibility.
        switch (slider.Value)
        {
            case 0:
                weekly.IsShown = true;
                total.IsShown = false;
                break;
            case 1:
                weekly.IsShown = true;
                total.IsShown = true;
                break;
            case 2:
                weekly.IsShown = false;
                total.IsShown = true;
                break;
        }
    }
}

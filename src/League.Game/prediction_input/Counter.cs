using League.Engine;
using League.Engine.Widgets;

namespace League.Game.PredictionInput;

/// <summary>How many correct scores the player may still confirm; shared by every chooser of the screen.</summary>
public sealed class Counter : Component
{
    public int counter { get; set; } = 3;
}

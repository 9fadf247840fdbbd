using League.Engine;
using League.Engine.Widgets;

namespace League.Game.PredictionInput;

/// <summary>A label that repeats a text kept elsewhere, for a panel that covers the widget holding it.</summary>
public sealed class MirroredText(Func<string> text, Label line) : Component
{
    protected override void OnFrame() => line.Text = text();
}

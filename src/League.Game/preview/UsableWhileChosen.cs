using League.Engine;
using League.Engine.Widgets;

namespace League.Game.Preview;

/// <summary>A button that needs a favourite team, such as the way to its match list: usable only while one is chosen.</summary>
public sealed class UsableWhileChosen(choose_team chooser, Button button) : Component
{
    protected override void OnFrame() => button.IsUsable = chooser.favorite > 0;
}

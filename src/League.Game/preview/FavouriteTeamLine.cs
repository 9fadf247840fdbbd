using League.Engine;
using League.Engine.Widgets;
using League.Game.Data;

namespace League.Game.Preview;

/// <summary>The line under the favourite team's title: the chosen club, or an invitation to choose one.</summary>
public sealed class FavouriteTeamLine(choose_team chooser, Label line) : Component
{
    protected override void OnFrame() =>
        line.Text = chooser.favorite is var f and > 0 ? "Your team: " + Teams.All[f - 1].Name : "Pick the club you follow";
}

using League.Engine;
using League.Engine.Widgets;
using League.Game.Data;
using League.Game.MainScreen;

namespace League.Game.Preview;

/// <summary>The line under the round's matches: whether predictions are open, from the match-time flag as read.</summary>
public sealed class PredictionsOpenLine(Match_Time flag, Label line) : Component
{
    public const string Checking = "Checking whether predictions are open…";
    public const string Open = "Predictions are open: make yours on the main screen";
    public const string Closed = "Matches under way: predictions are closed";

    protected override void OnFrame() =>
        line.Text = flag.check == 0 ? Checking : MatchTime.IsOpen(TreeText.StripQuotes(flag.data)) ? Open : Closed;
}

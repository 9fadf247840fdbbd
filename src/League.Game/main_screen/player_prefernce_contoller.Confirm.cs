using League.Engine;
using League.Engine.Widgets;
using League.Game.Data;

namespace League.Game.MainScreen;

// What the player is told around saving: matches left without a score, and how a saved prediction is changed.
public sealed partial class player_prefernce_contoller
{
    /// <summary>Asks before saving when some matches have no score (set on the screen).</summary>
    public Node unpicked_panel { get; set; } = null!;

    public Label unpicked_text { get; set; } = null!;

    /// <summary>A line for the player about the last thing pressed or written; empty when there is nothing to say.</summary>
    public string notice { get; private set; } = "";

    /// <summary>The save button: an unpicked match counts as 0-0, so the player hears it first and may go back.</summary>
    public void save_pressed()
    {
        if (!saving_offered())
            return;
        var missing = unpicked_matches();
        if (missing == 0)
        {
            save_prediction();
            return;
        }
        unpicked_text.Text = unpicked_message(missing);
        unpicked_panel.IsShown = true;
    }

    public void save_anyway()
    {
        unpicked_panel.IsShown = false;
        save_prediction();
    }

    public void go_back() => unpicked_panel.IsShown = false;

    public static string unpicked_message(int missing) => missing == 1
        ? "1 match has no score: it counts as 0-0."
        : missing + " matches have no score: they count as 0-0.";

    int unpicked_matches() =>
        Enumerable.Range(1, Scoring.MatchCount).Count(n => settings.GetString(PrefKeys.Match(n)) is "" or "0");

    /// <summary>A row's score pressed: true when it may be chosen; a saved prediction says how to change it instead.</summary>
    public bool score_pressed()
    {
        if (!withdrawing_offered())
            return true;
        notice = "Your prediction is saved: press Withdraw to change it";
        return false;
    }
}

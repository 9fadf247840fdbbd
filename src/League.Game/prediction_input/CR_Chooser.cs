using System.Globalization;
using League.Engine;
using League.Engine.Widgets;
using League.Game.Data;
using League.Game.Platform;

namespace League.Game.PredictionInput;

/// <summary>
/// The first correct-score chooser: one match, fixed by its wiring, with goal buttons 0-5 for each side that
/// write its two score texts; Done takes one unit of the shared count, Reset clears the score and gives it back.
/// </summary>
public sealed class CR_Chooser : Component
{
    public const int GoalButtons = 6;

    public Label score_1 { get; set; } = null!;
    public Label score_2 { get; set; } = null!;
    public Node CR_counter { get; set; } = null!;
    public Button[] Team_1 { get; set; } = [];
    public Button[] Team_2 { get; set; } = [];
    public Button Done { get; set; } = null!;
    public Button Reset { get; set; } = null!;
    public int score1 { get; set; } = -1;
    public int score2 { get; set; } = -1;
    public bool isdone { get; set; }

    /// <summary>The match the two texts belong to, 1 to 7, whose stored pick a cleared score resets; 0 for none.</summary>
    public int match { get; set; }

    public SettingsStore settings { get; set; } = null!;

    protected override void OnOpening()
    {
        CorrectScoreCount.Unselect(Team_1, Team_2);
        CorrectScoreCount.Wire(Team_1, Team_2, Done, Reset, TaskOnClick, TaskOnClick2, DoneReset);
    }

    public void TaskOnClick(int a)
    {
        score1 = a;
        score_1.Text = a.ToString(CultureInfo.InvariantCulture);
        CorrectScoreCount.Highlight(Team_1, a);
    }

    public void TaskOnClick2(int a)
    {
        score2 = a;
        score_2.Text = a.ToString(CultureInfo.InvariantCulture);
        CorrectScoreCount.Highlight(Team_2, a);
    }

    /// <summary>0 = Done, 1 = Reset; any other value does nothing.</summary>
    public void DoneReset(int a) => CorrectScoreCount.DoneOrReset(a, done, reset);

    void reset()
    {
        CorrectScoreCount.Unselect(Team_1, Team_2);
        score1 = -1;
        score2 = -1;
        clear_texts();
        isdone = CorrectScoreCount.GiveBack(CR_counter, isdone);
    }

    void done()
    {
        if (score1 == -1 || score2 == -1)
            reset();
        else
            isdone = CorrectScoreCount.Take(CR_counter, isdone);
    }

    /// <summary>Both texts back to "?" and the stored pick to "0" (no pick), so the screen and the save agree.</summary>
    void clear_texts()
    {
        score_1.Text = "?";
        score_2.Text = "?";
        if (match is >= 1 and <= MatchesString.MatchCount)
            settings.SetString(PrefKeys.Match(match), "0");
    }
}

using System.Globalization;
using League.Engine;
using League.Engine.Widgets;
using League.Game.Data;
using League.Game.Platform;

namespace League.Game.PredictionInput;

/// <summary>
/// The correct-score chooser: goal buttons 0-9 for each side write the score texts of the match
/// its label names; Done takes one unit of the shared count, Reset clears the score and gives it back.
/// </summary>
public sealed class CR_Chooser_V2 : Component
{
    public Label[] score_1 { get; set; } = [];
    public Label[] score_2 { get; set; } = [];
    public Label score_panel { get; set; } = null!;
    public Label getmatch { get; set; } = null!;
    public string match_number { get; set; } = "";
    public Node CR_counter { get; set; } = null!;
    public Button[] Team_1 { get; set; } = [];
    public Button[] Team_2 { get; set; } = [];
    public Button Done { get; set; } = null!;
    public Button Reset { get; set; } = null!;
    public int score1 { get; set; } = -1;
    public int score2 { get; set; } = -1;
    public bool isdone { get; set; }

    public SettingsStore settings { get; set; } = null!;

    // A deep blue under the white digits: a bright tint made them unreadable.
    public static readonly Color Unselected = new(47, 90, 143, 255);
    public static readonly Color Selected = new(255, 15, 0, 255);

    protected override void OnOpening()
    {
        CorrectScoreCount.Unselect(Team_1, Team_2);
        CorrectScoreCount.Wire(Team_1, Team_2, Done, Reset, TaskOnClick, TaskOnClick2, DoneReset);
    }

    /// <summary>The match being edited, 1 to 7, or 0 while the chooser follows none.</summary>
    int current => match_number is [>= '1' and <= '7'] ? match_number[0] - '0' : 0;

    public void TaskOnClick(int a)
    {
        score1 = a;
        if (current != 0)
            score_1[current - 1].Text = a.ToString(CultureInfo.CurrentCulture);
        CorrectScoreCount.Highlight(Team_1, a);
    }

    public void TaskOnClick2(int a)
    {
        score2 = a;
        if (current != 0)
            score_2[current - 1].Text = a.ToString(CultureInfo.CurrentCulture);
        CorrectScoreCount.Highlight(Team_2, a);
    }

    /// <summary>0 = Done, 1 = Reset; any other value does nothing.</summary>
    public void DoneReset(int a) => CorrectScoreCount.DoneOrReset(a, done, reset);

    void reset()
    {
        CorrectScoreCount.Unselect(Team_1, Team_2);
        score1 = -1;
        score2 = -1;
        clear_match();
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
    void clear_match()
    {
        if (current == 0)
            return;
        score_1[current - 1].Text = "?";
        score_2[current - 1].Text = "?";
        settings.SetString(PrefKeys.Match(current), "0");
    }

    protected override void OnFrame()
    {
        var label = getmatch.Text;
        if (label.Length < 7 || label[6] is < '1' or > '7')
            return;
        var m = label[6].ToString();
        if (m != match_number)
        {
            score1 = -1;
            score2 = -1;
            score_panel.Text = "?";
            var index = label[6] - '1';
            Game.Log.Info(score_1[index].Text);
            Game.Log.Info(index.ToString(CultureInfo.InvariantCulture));
            if (score_1[index].Text != "?" && score_2[index].Text != "?")
            {
                if (!int.TryParse(score_1[index].Text, out var home) || !int.TryParse(score_2[index].Text, out var away))
                    return;
                match_number = m;
                TaskOnClick(home);
                TaskOnClick2(away);
            }
            else
            {
                CorrectScoreCount.Unselect(Team_1, Team_2);
            }
        }
        match_number = m;
        if (score1 != -1 && score2 != -1)
            score_panel.Text = score1 + " - " + score2;
    }

}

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

    Counter counter => CR_counter.Get<Counter>()!;
    Label count_text => CR_counter.Get<Label>()!;

    protected override void OnOpening()
    {
        paint_all(CR_Chooser_V2.Unselected);
        for (var i = 0; i < Team_1.Length; i++)
        {
            var goals = i;
            Team_1[i].Clicked += () => TaskOnClick(goals);
        }
        for (var i = 0; i < Team_2.Length; i++)
        {
            var goals = i;
            Team_2[i].Clicked += () => TaskOnClick2(goals);
        }
        Done.Clicked += () => DoneReset(0);
        Reset.Clicked += () => DoneReset(1);
    }

    public void TaskOnClick(int a)
    {
        score1 = a;
        score_1.Text = a.ToString(CultureInfo.InvariantCulture);
        highlight(Team_1, a);
    }

    public void TaskOnClick2(int a)
    {
        score2 = a;
        score_2.Text = a.ToString(CultureInfo.InvariantCulture);
        highlight(Team_2, a);
    }

    /// <summary>0 = Done, 1 = Reset; any other value does nothing.</summary>
    public void DoneReset(int a)
    {
        if (a == 1)
            reset();
        else if (a == 0)
            done();
    }

    void reset()
    {
        paint_all(CR_Chooser_V2.Unselected);
        score1 = -1;
        score2 = -1;
        clear_texts();
        if (!isdone)
            return;
        isdone = false;
        counter.counter++;
        count_text.Text = "You can play " + TreeText.FormatInt(counter.counter) + " more correct scores";
    }

    void done()
    {
        if (score1 == -1 || score2 == -1)
        {
            reset();
            return;
        }
        var c = counter.counter;
        // The count is a display, never negative: at 0 a further Done takes nothing.
        if (!isdone && c > 0)
        {
            c--;
            counter.counter = c;
            isdone = true;
        }
        count_text.Text = c == 0 ? "You can not play other Correct Scores" : "You can play " + TreeText.FormatInt(c) + " more correct scores";
    }

    /// <summary>Both texts back to "?" and the stored pick to "0" (no pick), so the screen and the save agree.</summary>
    void clear_texts()
    {
        score_1.Text = "?";
        score_2.Text = "?";
        if (match is >= 1 and <= MatchesString.MatchCount)
            settings.SetString(PrefKeys.Match(match), "0");
    }

    static void highlight(Button[] buttons, int chosen)
    {
        for (var i = 0; i < buttons.Length; i++)
            buttons[i].Color = i == chosen ? CR_Chooser_V2.Selected : CR_Chooser_V2.Unselected;
    }

    void paint_all(Color color)
    {
        foreach (var b in Team_1)
            b.Color = color;
        foreach (var b in Team_2)
            b.Color = color;
    }
}

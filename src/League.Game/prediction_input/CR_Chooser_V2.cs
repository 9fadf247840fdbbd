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

    Counter counter => CR_counter.Get<Counter>()!;
    Label count_text => CR_counter.Get<Label>()!;

    protected override void OnOpening()
    {
        paint_all(Unselected);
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

    /// <summary>The match being edited, 1 to 7, or 0 while the chooser follows none.</summary>
    int current => match_number is [>= '1' and <= '7'] ? match_number[0] - '0' : 0;

    public void TaskOnClick(int a)
    {
        score1 = a;
        if (current != 0)
            score_1[current - 1].Text = a.ToString(CultureInfo.CurrentCulture);
        highlight(Team_1, a);
    }

    public void TaskOnClick2(int a)
    {
        score2 = a;
        if (current != 0)
            score_2[current - 1].Text = a.ToString(CultureInfo.CurrentCulture);
        highlight(Team_2, a);
    }

    public void DoneReset(int a)
    {
        if (a == 1)
            reset();
        else if (a == 0)
            done();
    }

    void reset()
    {
        paint_all(Unselected);
        score1 = -1;
        score2 = -1;
        clear_match();
        if (isdone)
        {
            isdone = false;
            counter.counter++;
            count_text.Text = "You can play " + counter.counter + " more correct scores";
        }
    }

    void done()
    {
        if (score1 == -1 || score2 == -1)
        {
            clear_match();
            reset();
            isdone = false;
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
        count_text.Text = c == 0 ? "You can not play other Correct Scores" : "You can play " + c + " more correct scores";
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
                paint_all(Unselected);
            }
        }
        match_number = m;
        if (score1 != -1 && score2 != -1)
            score_panel.Text = score1 + " - " + score2;
    }

    static void highlight(Button[] buttons, int chosen)
    {
        for (var i = 0; i < buttons.Length; i++)
            paint(buttons[i], i == chosen ? Selected : Unselected);
    }

    void paint_all(Color color)
    {
        foreach (var b in Team_1)
            paint(b, color);
        foreach (var b in Team_2)
            paint(b, color);
    }

    static void paint(Button button, Color color) => button.Color = color;
}

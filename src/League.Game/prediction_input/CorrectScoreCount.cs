using League.Engine;
using League.Engine.Widgets;
using League.Game.Data;

namespace League.Game.PredictionInput;

/// <summary>What every correct-score chooser shares: its goal buttons' wiring and colours, and the screen's count of confirmed scores.</summary>
internal static class CorrectScoreCount
{
    /// <summary>Goal button i of a side calls its handler with i; Done and Reset call <paramref name="doneReset"/> with 0 and 1.</summary>
    public static void Wire(Button[] home, Button[] away, Button done, Button reset, Action<int> onHome, Action<int> onAway, Action<int> doneReset)
    {
        for (var i = 0; i < home.Length; i++)
        {
            var goals = i;
            home[i].Clicked += () => onHome(goals);
        }
        for (var i = 0; i < away.Length; i++)
        {
            var goals = i;
            away[i].Clicked += () => onAway(goals);
        }
        done.Clicked += () => doneReset(0);
        reset.Clicked += () => doneReset(1);
    }

    /// <summary>The handler Done and Reset share: 0 runs <paramref name="done"/>, 1 runs <paramref name="reset"/>, any other value nothing.</summary>
    public static void DoneOrReset(int choice, Action done, Action reset)
    {
        if (choice == 1)
            reset();
        else if (choice == 0)
            done();
    }

    /// <summary>Done on a complete score: takes one unit unless the chooser holds one already; answers whether it holds one now.</summary>
    public static bool Take(Node counterObject, bool isdone)
    {
        var counter = counterObject.Get<Counter>()!;
        var c = counter.counter;
        // The count is a display, never negative: at 0 a further Done takes nothing.
        if (!isdone && c > 0)
        {
            c--;
            counter.counter = c;
            isdone = true;
        }
        counterObject.Get<Label>()!.Text = c == 0 ? "You can not play other Correct Scores" : Remaining(c);
        return isdone;
    }

    /// <summary>Reset: gives back the unit the chooser holds, if any; it holds none afterwards.</summary>
    public static bool GiveBack(Node counterObject, bool isdone)
    {
        if (!isdone)
            return false;
        var counter = counterObject.Get<Counter>()!;
        counter.counter++;
        counterObject.Get<Label>()!.Text = Remaining(counter.counter);
        return false;
    }

    public static void Highlight(Button[] buttons, int chosen)
    {
        for (var i = 0; i < buttons.Length; i++)
            buttons[i].Color = i == chosen ? CR_Chooser_V2.Selected : CR_Chooser_V2.Unselected;
    }

    public static void Unselect(Button[] home, Button[] away)
    {
        foreach (var b in home.Concat(away))
            b.Color = CR_Chooser_V2.Unselected;
    }

    static string Remaining(int count) => "You can play " + TreeText.FormatInt(count) + " more correct scores";
}

using League.Engine;
using League.Engine.Timing;
using League.Engine.Widgets;
using League.Game.Data;
using League.Game.MainScreen;
using League.Game.Platform;
using League.Game.Ui;

namespace League.Game.Rankings;

/// <summary>
/// The round leaderboard: the best 50 players of one round from /Points_Week/Week_r with their overall totals and
/// medals on the first three rows, paged through rounds 1 to 36; it also switches the panel between its two views.
/// </summary>
public sealed class LeaderBoard_week : Component
{
    public const int FirstRound = 1, LastRound = 36;

    public TreeReference databaseReference2 { get; set; } = null!;
    public string DATA_URL { get; set; } = "";
    public string[] s { get; set; } = [];
    public int[] points { get; set; } = [];
    public Label[] names_text { get; set; } = [];
    public Label[] points_text { get; set; } = [];
    public long sum { get; set; }
    public int all { get; set; }
    public double average { get; set; }
    public int high_score { get; set; }
    public int round { get; set; } = 5;
    public Node in_game_load { get; set; } = null!;
    /// <summary>The main screen, for the current round and the player's nickname.</summary>
    public IMainScreenView round_pref { get; init; } = null!;
    public Label title_text { get; set; } = null!;
    public Node move_text { get; set; } = null!;
    public Node button_left { get; set; } = null!;
    public Node button_right { get; set; } = null!;
    public Node button_reload { get; set; } = null!;
    public Node main_leaderboard_helper { get; set; } = null!;
    public string first_week { get; set; } = "";
    public string second_week { get; set; } = "";
    public string third_week { get; set; } = "";
    public int check { get; set; }
    public Image week { get; set; } = null!;
    public Image total { get; set; } = null!;

    /// <summary>The medal column of this view's rows (its own, so the overall rows keep their tiers).</summary>
    public Image[] medal_image { get; set; } = [];

    /// <summary>The place cell of each row; tied points share a place.</summary>
    public Label[] place_text { get; set; } = [];

    public TreeClient tree { get; set; } = null!;

    /// <summary>The snapshot of the round shown; null while that round's answer has not arrived.</summary>
    public TreeReadResult? snapshot { get; set; }

    ReadHandle? reading;
    // Counts the reads asked for: an answer already on its way to the frame when the page turned is recognised and dropped.
    int generation;
    readonly ScoreList scoreList = new();

    LeaderBoard? overall => main_leaderboard_helper.Get<LeaderBoard>();

    protected override void OnOpening() => databaseReference2 = tree.FromAddress(DATA_URL);

    protected override void OnFrame()
    {
        if (check != 1)
            return;
        scores();
        // The rows follow the answer as soon as it is here, never a page behind the title.
        activate_leaderboard();
        check = 0;
    }

    public void select_rank(int a)
    {
        if (a == 2)
        {
            title_text.Text = Title(round);
            total.Color = Theme.TabOther;
            week.Color = Theme.TabSelected;
            button_left.IsShown = true;
            button_right.IsShown = true;
            button_reload.IsShown = false;
            move_text.IsShown = true;
        }
        else if (a == 1)
        {
            title_text.Text = "Top players in total";
            week.Color = Theme.TabOther;
            total.Color = Theme.TabSelected;
            button_left.IsShown = false;
            button_right.IsShown = false;
            move_text.IsShown = false;
            button_reload.IsShown = true;
        }
    }

    public void click_right_left(int t)
    {
        // The jump goes to the round before the current one; an unknown or first round still names a real round.
        round = t != 0 ? round + t : round_pref.CurrentRound - 1;
        round = Math.Clamp(round, FirstRound, LastRound);
        title_text.Text = Title(round);
        Download_users(TreeText.FormatInt(round));
        in_game_load.IsShown = true;
        RunSequence(left_right(t));
        RunSequence(left_right_2(t));
    }

    /// <summary>Reads the round's points; an answer for a round no longer shown is dropped.</summary>
    public void Download_users(string week_string)
    {
        reading?.Cancel();
        snapshot = null;
        check = 0;
        var asked = ++generation;
        // The rows of the round left go at once, so they never stand under the next round's title.
        clear_rows();
        reading = databaseReference2.Child(TreePaths.Points_Week).Child("Week_" + week_string).Read(result =>
        {
            if (asked != generation || !result.IsCompleted)
                return;
            snapshot = result;
            check = 1;
        });
    }

    IEnumerator<Wait> left_right(int t)
    {
        yield return Wait.Seconds(0.8);
        in_game_load.IsShown = false;
        if (t != 0)
            activate_leaderboard();
    }

    IEnumerator<Wait> left_right_2(int t)
    {
        yield return Wait.Seconds(1);
        in_game_load.IsShown = false;
        if (t != 0)
            activate_leaderboard();
    }

    public void scores()
    {
        var (_, round_points) = scoreList.Of(snapshot, Game.Log);
        (sum, all, high_score) = RankedChildren.Statistics(round_points);
        // Integer division, as the board shows whole points; a board without scores averages 0, not the last board's.
        average = all != 0 ? sum / all : 0;
    }

    /// <summary>Rebuilds the rows from the answer of the round shown; while it has not arrived the rows stay empty.</summary>
    public void activate_leaderboard()
    {
        if (snapshot is null)
            return;
        (s, points) = scoreList.Of(snapshot, Game.Log);
        Game.Log.Info(TreeText.FormatInt(snapshot.ChildCount));
        clear_rows();
        string[] medals = [first_week, second_week, third_week];
        var nickname = round_pref.Nickname;
        var places = new RankedChildren.Places();
        for (var r = 0; r < LeaderBoard.Rows; r++)
        {
            Game.Log.Info("i is: " + TreeText.FormatInt(r));
            var k = RankedChildren.Best(points);
            if (k < 0)
                continue;
            // A medal only beside a player.
            if (r < medals.Length)
            {
                medal_image[r].Color = Color.White;
                medal_image[r].Picture = medals[r];
            }
            place_text[r].Text = places.Next(r, points[k]);
            names_text[r].Text = s[k] + "   (" + TreeText.FormatInt(total_of(s[k])) + ")" + (s[k] == nickname ? " (You) " : "");
            points_text[r].Text = TreeText.FormatInt(points[k]);
            points[k] = -1;
        }
        if (names_text[0].Text.Length == 0)
            names_text[0].Text = EmptyRound(round);
    }

    void clear_rows()
    {
        for (var r = 0; r < LeaderBoard.Rows; r++)
        {
            names_text[r].Text = "";
            points_text[r].Text = "";
            place_text[r].Text = "";
            medal_image[r].Color = new Color(255, 255, 255, 0);
        }
    }

    /// <summary>The player's overall total as the overall board last ranked it; 0 when it does not list the player.</summary>
    int total_of(string nickname)
    {
        if (overall is not { } board)
            return 0;
        var index = Array.IndexOf(board.s, nickname);
        return index >= 0 && index < board.points2.Length ? board.points2[index] : 0;
    }

    static string Title(int round) => "Top Players of round " + TreeText.FormatInt(round);

    static string EmptyRound(int round) => "No points for round " + TreeText.FormatInt(round) + " yet";
}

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
/// medals on the first three rows, read with queries and ranked off the frame loop, paged through rounds 1 to 36;
/// it also switches the panel between its two views.
/// </summary>
public sealed class LeaderBoard_week : Component
{
    public const int FirstRound = 1, LastRound = 36;

    public TreeReference databaseReference2 { get; set; } = null!;
    public string DATA_URL { get; set; } = "";
    /// <summary>Each row's panel, shown only while it lists a player.</summary>
    public Node[] row_panels { get; set; } = [];
    public Label[] names_text { get; set; } = [];
    public Label[] points_text { get; set; } = [];
    public long sum { get; set; }
    public long all { get; set; }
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

    /// <summary>The one line of a round without players.</summary>
    public Label empty_text { get; set; } = null!;

    /// <summary>The signed-in player's place in the round when the rows do not list them.</summary>
    public Label you_text { get; set; } = null!;

    public TreeClient tree { get; set; } = null!;

    /// <summary>The board of the round shown; null while that round's answer has not arrived.</summary>
    public BoardPage? snapshot { get; set; }

    ReadHandle? reading;
    // Counts the reads asked for: an answer already on its way to the frame when the page turned is recognised and dropped.
    int generation;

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

    /// <summary>Reads and ranks the round's board off the frame loop; an answer for a round no longer shown is dropped.</summary>
    public void Download_users(string week_string)
    {
        reading?.Cancel();
        snapshot = null;
        check = 0;
        var asked = ++generation;
        // The rows of the round left go at once, so they never stand under the next round's title.
        clear_rows();
        var nickname = round_pref.Nickname;
        var week = databaseReference2.Child(TreePaths.Points_Week).Child("Week_" + week_string);
        var totals = databaseReference2.Child(TreePaths.Points);
        var log = Game.Log;
        reading = tree.RunOffFrame("Reading the board of round " + week_string,
            cancel => BoardReader.ReadAsync(week, nickname, totals, log, cancel), page =>
            {
                if (asked != generation || page is null)
                    return;
                snapshot = page;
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
        if (snapshot is not { } page)
            return;
        (sum, all, high_score) = (page.Sum, page.Players, page.Highest);
        average = page.Average;
    }

    /// <summary>Shows the answer of the round shown; while it has not arrived the rows stay empty.</summary>
    public void activate_leaderboard()
    {
        if (snapshot is not { } page)
            return;
        clear_rows();
        string[] medals = [first_week, second_week, third_week];
        var nickname = round_pref.Nickname;
        for (var r = 0; r < page.Rows.Count; r++)
        {
            var row = page.Rows[r];
            row_panels[r].IsShown = true;
            if (r < medals.Length)
            {
                medal_image[r].Color = Color.White;
                medal_image[r].Picture = medals[r];
            }
            place_text[r].Text = row.Place;
            names_text[r].Text = row.Nickname + "   (" + TreeText.FormatInt(row.Total) + ")" + (row.Nickname == nickname ? " (You) " : "");
            points_text[r].Text = TreeText.FormatInt(row.Points);
        }
        empty_text.Text = page.Rows.Count == 0 ? EmptyRound(round) : "";
        empty_text.Node.IsShown = page.Rows.Count == 0;
        you_text.Text = page.You ?? "";
    }

    void clear_rows()
    {
        for (var r = 0; r < LeaderBoard.Rows; r++)
        {
            row_panels[r].IsShown = false;
            names_text[r].Text = "";
            points_text[r].Text = "";
            place_text[r].Text = "";
            medal_image[r].Color = new Color(255, 255, 255, 0);
        }
        empty_text.Node.IsShown = false;
        you_text.Text = "";
    }

    static string Title(int round) => "Top Players of round " + TreeText.FormatInt(round);

    static string EmptyRound(int round) => "No points for round " + TreeText.FormatInt(round) + " yet";
}

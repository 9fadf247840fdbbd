using League.Engine;
using League.Engine.Timing;
using League.Engine.Widgets;
using League.Game.Data;
using League.Game.MainScreen;
using League.Game.Platform;

namespace League.Game.Rankings;

/// <summary>
/// The round leaderboard: the best 50 players of one round from /Points_Week/Week_r with their overall totals and
/// medals on the first three rows, paged through rounds 1 to 36; it also switches the panel between its two views.
/// </summary>
public sealed class LeaderBoard_week : Component
{
    public const int FirstRound = 1, LastRound = 36;

    public static readonly Color SelectedTab = new(243, 145, 28, 255);
    public static readonly Color OtherTab = new(28, 243, 227, 255);

    public TreeReference databaseReference2 = null!;
    public string DATA_URL = "";
    public string[] s = [];
    public int[] points = [];
    public Text[] names_text = [];
    public Text[] points_text = [];
    public long sum;
    public int all;
    public double average;
    public int high_score;
    public int round = 5;
    public GameObject in_game_load = null!;
    public GameObject round_pref = null!;
    public Text title_text = null!;
    public GameObject move_text = null!;
    public GameObject button_left = null!, button_right = null!;
    public GameObject button_reload = null!;
    public GameObject main_leaderboard_helper = null!;
    public string first_week = "", second_week = "", third_week = "";
    public int check;
    public Image week = null!;
    public Image total = null!;

    /// <summary>The medal column of this view's rows (its own, so the overall rows keep their tiers).</summary>
    public Image[] medal_image = [];

    /// <summary>The place cell of each row; tied points share a place.</summary>
    public Text[] place_text = [];

    public TreeClient tree = null!;

    /// <summary>The snapshot of the round shown; null while that round's answer has not arrived.</summary>
    public TreeReadResult? snapshot;

    ReadHandle? reading;
    readonly ScoreList scoreList = new();

    player_prefernce_contoller? controller => round_pref.GetComponent<player_prefernce_contoller>();

    LeaderBoard? overall => main_leaderboard_helper.GetComponent<LeaderBoard>();

    protected override void Start() => databaseReference2 = tree.FromAddress(DATA_URL);

    protected override void Update()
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
            title_text.text = Title(round);
            total.color = OtherTab;
            week.color = SelectedTab;
            button_left.SetActive(true);
            button_right.SetActive(true);
            button_reload.SetActive(false);
            move_text.SetActive(true);
        }
        else if (a == 1)
        {
            title_text.text = "Top players in total";
            week.color = OtherTab;
            total.color = SelectedTab;
            button_left.SetActive(false);
            button_right.SetActive(false);
            move_text.SetActive(false);
            button_reload.SetActive(true);
        }
    }

    public void click_right_left(int t)
    {
        // The jump goes to the round before the current one; an unknown or first round still names a real round.
        round = t != 0 ? round + t : (controller?.Round_last ?? FirstRound) - 1;
        round = Math.Clamp(round, FirstRound, LastRound);
        title_text.text = Title(round);
        Download_users(TreeText.FormatInt(round));
        in_game_load.SetActive(true);
        StartSequence(left_right(t));
        StartSequence(left_right_2(t));
    }

    /// <summary>Reads the round's points; an answer for a round no longer shown is dropped.</summary>
    public void Download_users(string week_string)
    {
        reading?.Cancel();
        snapshot = null;
        reading = databaseReference2.Child(TreePaths.Points_Week).Child("Week_" + week_string).Read(result =>
        {
            if (!result.IsCompleted)
                return;
            snapshot = result;
            check = 1;
        });
    }

    IEnumerator<Wait> left_right(int t)
    {
        yield return Wait.Seconds(0.8);
        in_game_load.SetActive(false);
        if (t != 0)
            activate_leaderboard();
    }

    IEnumerator<Wait> left_right_2(int t)
    {
        yield return Wait.Seconds(1);
        in_game_load.SetActive(false);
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

    public void activate_leaderboard()
    {
        (s, points) = scoreList.Of(snapshot, Game.Log);
        Game.Log.Info(TreeText.FormatInt(snapshot?.ChildCount ?? 0));
        for (var r = 0; r < LeaderBoard.Rows; r++)
        {
            names_text[r].text = "";
            points_text[r].text = "";
            place_text[r].text = "";
            medal_image[r].color = new Color(255, 255, 255, 0);
        }
        string[] medals = [first_week, second_week, third_week];
        for (var r = 0; r < medals.Length; r++)
        {
            medal_image[r].color = Color.White;
            medal_image[r].picture = medals[r];
        }
        var nickname = controller?.nickname_USER ?? "";
        var places = new RankedChildren.Places();
        for (var r = 0; r < LeaderBoard.Rows; r++)
        {
            Game.Log.Info("i is: " + TreeText.FormatInt(r));
            var k = RankedChildren.Best(points);
            if (k < 0)
                continue;
            place_text[r].text = places.Next(r, points[k]);
            names_text[r].text = s[k] + "   (" + TreeText.FormatInt(total_of(s[k])) + ")" + (s[k] == nickname ? " (You) " : "");
            points_text[r].text = TreeText.FormatInt(points[k]);
            points[k] = -1;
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
}

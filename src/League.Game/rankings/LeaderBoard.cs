using System.Globalization;
using League.Engine;
using League.Engine.Timing;
using League.Engine.Widgets;
using League.Game.Data;
using League.Game.MainScreen;
using League.Game.Platform;

namespace League.Game.Rankings;

/// <summary>
/// The overall leaderboard: every player's total from /Points, their average and the highest, and the best 50
/// in rows with a tier picture; the signed-in player's row is marked.
/// </summary>
public sealed class LeaderBoard : Component
{
    public const int Rows = 50;

    public TreeReference databaseReference2 { get; set; } = null!;
    public string DATA_URL { get; set; } = "";
    public string[] s { get; set; } = [];
    public int[] points { get; set; } = [];
    public int[] points2 { get; set; } = [];
    public TreeReadResult? snapshot { get; set; }
    public Label[] names_text { get; set; } = [];
    public Label[] points_text { get; set; } = [];
    public Image[] tier_image { get; set; } = [];

    /// <summary>The place cell of each row; tied totals share a place.</summary>
    public Label[] place_text { get; set; } = [];
    public long sum { get; set; }
    public int all { get; set; }
    public double average { get; set; }
    public int high_score { get; set; }
    public Label average_text { get; set; } = null!;
    public Label hig_score_text { get; set; } = null!;
    /// <summary>The main screen, for the player's nickname.</summary>
    public IMainScreenView all_info { get; init; } = null!;
    public Node in_game_load { get; set; } = null!;
    public string tier0 { get; set; } = "";
    public string tier1 { get; set; } = "";
    public string tier2 { get; set; } = "";
    public string tier3 { get; set; } = "";
    public string tier4 { get; set; } = "";
    public int tt { get; set; }
    public int check { get; set; }

    public TreeClient tree { get; set; } = null!;

    ReadHandle? reading;
    readonly ScoreList scoreList = new();

    protected override void OnOpening()
    {
        databaseReference2 = tree.FromAddress(DATA_URL);
        Download_users();
    }

    protected override void OnFrame()
    {
        if (check != 1)
            return;
        scores();
        check = 0;
    }

    /// <summary>Reads /Points; the client retries a failed read with back-off, and a newer read replaces one still waiting.</summary>
    public void Download_users()
    {
        reading?.Cancel();
        reading = databaseReference2.Child(TreePaths.Points).Read(result =>
        {
            if (!result.IsCompleted)
                return;
            snapshot = result;
            check = 1;
        });
    }

    public void scores()
    {
        // Each snapshot is counted afresh, so a reload never adds the same totals twice.
        var (_, totals) = scoreList.Of(snapshot, Game.Log);
        (sum, all, high_score) = RankedChildren.Statistics(totals);
        // Integer division, as the board shows whole points; a board without scores averages 0, not the last board's.
        average = all != 0 ? sum / all : 0;
        average_text.Text = average.ToString("0", CultureInfo.InvariantCulture);
        hig_score_text.Text = TreeText.FormatInt(high_score);
        activate_leaderboard();
    }

    public void activate_leaderboard()
    {
        (s, points) = scoreList.Of(snapshot, Game.Log);
        Game.Log.Info(TreeText.FormatInt(snapshot?.ChildCount ?? 0));
        for (var r = 0; r < Rows; r++)
        {
            names_text[r].Text = "Teams";
            points_text[r].Text = "Score";
            place_text[r].Text = "";
            tier_image[r].Color = Color.White;
        }
        // The round board looks totals up by index in s, so the copy must belong to the same snapshot as s.
        points2 = [.. points];
        tt = 1;
        var nickname = all_info.Nickname;
        var places = new RankedChildren.Places();
        for (var r = 0; r < Rows; r++)
        {
            Game.Log.Info("i is: " + TreeText.FormatInt(r));
            var k = RankedChildren.Best(points);
            if (k < 0)
                continue;
            place_text[r].Text = places.Next(r, points[k]);
            if (s[k] == nickname)
                names_text[r].Text = s[k] + " (You) ";
            else
            {
                names_text[r].Text = s[k];
                Game.Log.Info(nickname + " " + s[k]);
            }
            points_text[r].Text = TreeText.FormatInt(points[k]);
            tier_image[r].Picture = tier_of(points[k]);
            points[k] = -1;
        }
    }

    /// <summary>Shows the panel's loading overlay for one second.</summary>
    public void loading_panel()
    {
        in_game_load.IsShown = true;
        RunSequence(left_right());
        RunSequence(left_right_2());
    }

    IEnumerator<Wait> left_right()
    {
        yield return Wait.Seconds(0.8);
        in_game_load.IsShown = false;
    }

    IEnumerator<Wait> left_right_2()
    {
        yield return Wait.Seconds(1);
        in_game_load.IsShown = false;
    }

    // Listed totals are all above 0, so every row has a band.
    string tier_of(int total) => TierBands.Of(total) switch
    {
        null or 0 => tier0,
        1 => tier1,
        2 => tier2,
        3 => tier3,
        _ => tier4,
    };
}

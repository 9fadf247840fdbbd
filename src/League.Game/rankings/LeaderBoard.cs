using System.Globalization;
using League.Engine;
using League.Engine.Timing;
using League.Engine.Widgets;
using League.Game.Data;
using League.Game.MainScreen;
using League.Game.Platform;

namespace League.Game.Rankings;

/// <summary>
/// The overall leaderboard: the best 50 totals of /Points in rows with a tier picture, the average and the highest,
/// read with queries and ranked off the frame loop; the signed-in player's row is marked, or their place shown below.
/// </summary>
public sealed class LeaderBoard : Component
{
    public const int Rows = 50;

    public TreeReference databaseReference2 { get; set; } = null!;
    public string DATA_URL { get; set; } = "";

    /// <summary>The board last read; null until the first answer.</summary>
    public BoardPage? snapshot { get; set; }

    /// <summary>Each row's panel, shown only while it lists a player.</summary>
    public Node[] row_panels { get; set; } = [];
    public Label[] names_text { get; set; } = [];
    public Label[] points_text { get; set; } = [];
    public Image[] tier_image { get; set; } = [];

    /// <summary>The place cell of each row; tied totals share a place.</summary>
    public Label[] place_text { get; set; } = [];

    /// <summary>The one line of a board without players.</summary>
    public Label empty_text { get; set; } = null!;

    /// <summary>The signed-in player's place when the rows do not list them.</summary>
    public Label you_text { get; set; } = null!;
    public long sum { get; set; }
    public long all { get; set; }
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
    public int check { get; set; }

    public TreeClient tree { get; set; } = null!;

    ReadHandle? reading;
    // Counts the reads asked for: only the newest one's board is shown.
    int generation;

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

    /// <summary>Reads and ranks the board off the frame loop; a newer read replaces one still under way.</summary>
    public void Download_users()
    {
        reading?.Cancel();
        var asked = ++generation;
        var nickname = all_info.Nickname;
        var points = databaseReference2.Child(TreePaths.Points);
        var log = Game.Log;
        reading = tree.RunOffFrame("Reading the overall leaderboard",
            cancel => BoardReader.ReadAsync(points, nickname, null, log, cancel), page =>
            {
                if (asked != generation || page is null)
                    return;
                snapshot = page;
                check = 1;
            });
    }

    public void scores()
    {
        if (snapshot is not { } page)
            return;
        (sum, all, high_score) = (page.Sum, page.Players, page.Highest);
        average = page.Average;
        average_text.Text = page.Average.ToString("0", CultureInfo.InvariantCulture);
        hig_score_text.Text = TreeText.FormatInt(high_score);
        activate_leaderboard();
    }

    /// <summary>Shows the last board read: its rows, the player's place when not among them, or the one line of an empty board.</summary>
    public void activate_leaderboard()
    {
        if (snapshot is not { } page)
            return;
        var nickname = all_info.Nickname;
        for (var r = 0; r < Rows; r++)
        {
            row_panels[r].IsShown = r < page.Rows.Count;
            if (r >= page.Rows.Count)
            {
                (place_text[r].Text, names_text[r].Text, points_text[r].Text) = ("", "", "");
                continue;
            }
            var row = page.Rows[r];
            place_text[r].Text = row.Place;
            names_text[r].Text = row.Nickname == nickname ? row.Nickname + " (You) " : row.Nickname;
            points_text[r].Text = TreeText.FormatInt(row.Points);
            tier_image[r].Color = Color.White;
            tier_image[r].Picture = tier_of(row.Points);
        }
        empty_text.Node.IsShown = page.Rows.Count == 0;
        empty_text.Text = page.Rows.Count == 0 ? "No points yet" : "";
        you_text.Text = page.You ?? "";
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

using League.Engine;
using League.Engine.Animation;
using League.Engine.Timing;
using League.Engine.Widgets;
using League.Game.Data;
using League.Game.MainScreen;
using League.Game.Platform;

namespace League.Game.Preview;

/// <summary>
/// Previews the current round's matches one at a time: two badges and "Match n". The arrows wrap over the
/// seven matches and play a slide on <see cref="animation_panel"/> before the shown match changes.
/// </summary>
public sealed class show_matches_first_screen : Component
{
    /// <summary>How long after a click the shown match changes, while the slide plays.</summary>
    public const double SwitchDelay = 0.35;

    public string DATA_URL { get; set; } = "";
    public TreeReference? databaseReference2 { get; set; }
    public int week_round { get; set; } = -1;
    public int download { get; set; }
    public int downloaded { get; set; }
    public string matches { get; set; } = "-1";
    public Image team_1 { get; set; } = null!;
    public Image team_2 { get; set; } = null!;
    public Label match_text { get; set; } = null!;
    /// <summary>The main screen, for the team badge table.</summary>
    public IMainScreenView helper { get; init; } = null!;
    public int match { get; set; } = 1;
    public Button left { get; set; } = null!;
    public Button right { get; set; } = null!;
    public IReadOnlyList<string> t { get; set; } = [];
    public Node animation_panel { get; set; } = null!;

    public TreeClient tree { get; set; } = null!;

    protected override void OnOpening()
    {
        databaseReference2 = tree.FromAddress(DATA_URL);
        t = helper.TeamPictures;
        Download_week();
        left.Clicked += TaskOnClick_left;
        right.Clicked += TaskOnClick_right;
    }

    protected override void OnFrame()
    {
        if (week_round != -1 && download == 0)
        {
            Download_matches(week_round);
            download = 1;
        }
        if (downloaded == 1)
            show_match(match);
    }

    // Failed reads are retried by the tree client with its back-off; a refusal is final and leaves the field.
    void Download_week() =>
        tree.FromAddress(DATA_URL).Child(TreePaths.Round).Read(result =>
        {
            if (result.IsCompleted && TreeText.TryParseInt(result.RawJson, out var round))
                week_round = round;
        });

    void Download_matches(int Round) =>
        tree.FromAddress(DATA_URL).Child(TreePaths.Matches(Round)).Read(result =>
        {
            // A round without a matches string (or with a value that is not a text) keeps what the scene shows.
            if (!result.IsCompleted || TreeText.StripQuotes(result.RawJson) is not { } text)
                return;
            matches = text;
            downloaded = 1;
        });

    /// <summary>Shows match <paramref name="n"/>; a malformed matches string leaves the widgets as they were.</summary>
    void show_match(int n)
    {
        var pieces = matches.Split('.');
        if (pieces.Length < MatchesString.MatchCount * 2
            || !TryBadge(pieces[(2 * n) - 2], out var home)
            || !TryBadge(pieces[(2 * n) - 1], out var away))
            return;
        team_1.Picture = home;
        team_2.Picture = away;
        match_text.Text = "Match " + TreeText.FormatInt(n);
    }

    bool TryBadge(string piece, out string picture)
    {
        var ok = TreeText.TryParseInt(piece, out var team) && team >= 0 && team < t.Count;
        picture = ok ? t[team] : "";
        return ok;
    }

    public void TaskOnClick_left()
    {
        Slide("left");
        var m = match - 1;
        RunSequence(move_wait(m < 1 ? MatchesString.MatchCount : m));
    }

    public void TaskOnClick_right()
    {
        Slide("right");
        var m = match + 1;
        RunSequence(move_wait(m > MatchesString.MatchCount ? 1 : m));
    }

    IEnumerator<Wait> move_wait(int tt)
    {
        yield return Wait.Seconds(SwitchDelay);
        match = tt;
    }

    /// <summary>Restarts the panel's animation from its first state.</summary>
    public void move_team()
    {
        if (animation_panel.Get<MotionPlayer>() is { } motions)
        {
            motions.IsEnabled = false;
            motions.IsEnabled = true;
        }
        animation_panel.IsShown = false;
        animation_panel.IsShown = true;
    }

    void Slide(string state) => animation_panel.Get<MotionPlayer>()?.Play(state);
}

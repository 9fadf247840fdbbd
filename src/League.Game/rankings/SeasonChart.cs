using League.Engine;
using League.Game.Data;
using League.Game.MainScreen;
using League.Engine.Widgets;
using League.Game.Platform;
using League.Game.Ui;

namespace League.Game.Rankings;

/// <summary>
/// The profile card's season chart: a bar of points for each round played and a marker of the running total above
/// it, the best round in the accent colour. Read afresh each time the card opens, one small read per round.
/// </summary>
public sealed class SeasonChart : Component
{
    public const int MaxRounds = 36;
    public const float PlotWidth = 420, PlotHeight = 130, MarkerSize = 8;

    // The tallest bar and the last marker stop short of the top, so the best round's figure fits above its bar.
    public const float Scale = PlotHeight - 22;

    public TreeClient tree { get; init; } = null!;
    public IMainScreenView screen { get; init; } = null!;

    public Label summary_text { get; set; } = null!;
    public Label top_points_text { get; set; } = null!;
    public Label top_total_text { get; set; } = null!;
    public Label first_round_text { get; set; } = null!;
    public Label last_round_text { get; set; } = null!;
    public Node[] bars { get; set; } = [];
    public Node[] totals { get; set; } = [];
    public Label[] best_marks { get; set; } = [];

    /// <summary>The figures drawn now; empty before the first answer and for a season without rounds.</summary>
    public IReadOnlyList<SeasonRound> Rounds { get; private set; } = [];

    ScoreReads? reads;
    long lastFrame = -2;

    protected override void OnFrame()
    {
        // The card was closed in between (this runs only while it is shown): read the season again.
        if (Game.Clock.FrameNumber != lastFrame + 1)
            Reload();
        lastFrame = Game.Clock.FrameNumber;
    }

    public void Reload()
    {
        var nickname = screen.Nickname;
        var played = Math.Min(screen.CurrentRound, MaxRounds);
        if (nickname.Length == 0 || played < 1)
        {
            // A guest cannot choose a nickname: only signing in leads to a season.
            Draw([], 0, !screen.IsSignedIn ? "Sign in to see your season here."
                : nickname.Length == 0 ? "Choose a nickname to see your season here." : "No round has been scored for you yet.");
            return;
        }
        reads ??= new ScoreReads(tree);
        reads.Read([.. Enumerable.Range(1, played).Select(r => TreePaths.WeekPointsOf(r, nickname))], answers =>
        {
            var rounds = SeasonFigures.Of([.. answers.Select(LeagueTable.PointsOf)]);
            Draw(rounds, played, SeasonFigures.Summary(rounds));
        });
    }

    void Draw(IReadOnlyList<SeasonRound> rounds, int slots, string summary)
    {
        Rounds = rounds;
        summary_text.Text = summary;
        var topPoints = Math.Max(1, rounds.Count == 0 ? 0 : rounds.Max(r => r.Points));
        var topTotal = Math.Max(1, rounds.Count == 0 ? 0 : rounds[^1].Total);
        top_points_text.Text = rounds.Count == 0 ? "" : TreeText.FormatInt(topPoints);
        top_total_text.Text = rounds.Count == 0 ? "" : TreeText.FormatInt(topTotal);
        first_round_text.Text = slots == 0 ? "" : "Round 1";
        last_round_text.Text = slots < 2 ? "" : "Round " + TreeText.FormatInt(slots);
        var slot = slots == 0 ? 0 : PlotWidth / slots;
        var width = Math.Max(2, slot * 0.6f);
        for (var i = 0; i < MaxRounds; i++)
            bars[i].IsShown = totals[i].IsShown = best_marks[i].Node.IsShown = false;
        foreach (var round in rounds)
        {
            var i = round.Round - 1;
            var centre = (i * slot) + (slot / 2);
            var height = Scale * round.Points / topPoints;
            bars[i].Rect = new Rect(centre - (width / 2), PlotHeight - height, width, height);
            bars[i].Get<Image>()!.Color = round.Best ? Theme.Accent : Theme.Sky;
            bars[i].IsShown = true;
            var rise = Scale * round.Total / topTotal;
            totals[i].Rect = new Rect(centre - (MarkerSize / 2), PlotHeight - rise - (MarkerSize / 2), MarkerSize, MarkerSize);
            totals[i].IsShown = true;
            if (round.Best)
            {
                best_marks[i].Node.Rect = new Rect(centre - 20, PlotHeight - height - 18, 40, 16);
                best_marks[i].Text = TreeText.FormatInt(round.Points);
                best_marks[i].Node.IsShown = true;
            }
        }
    }
}

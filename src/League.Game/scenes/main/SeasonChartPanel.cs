/*
 * Builds the nodes of the season chart once and wires them into a SeasonChart component, which
 * also gets the tree client and the screen. Nothing is plotted here: the bars, best marks and
 * totals start with default rectangles. The three arrays share one index, entry i standing for
 * round i + 1.
 */
using League.Engine;
using League.Engine.Widgets;
using League.Game.Data;
using League.Game.MainScreen;
using League.Game.Platform;
using League.Game.Rankings;
using static League.Game.Ui.Theme;
using static League.Game.Ui.WidgetKit;

namespace League.Game.Scenes.Main;

/// <summary>Under the profile card: the player's season, round points as bars and the running total as markers.</summary>
internal static class SeasonChartPanel
{
    /// <summary>Adds the chart's card to the profile's shade that <see cref="ProfilePanel"/> built under <paramref name="root"/>.</summary>
    public static void Build(Node root, TreeClient tree, IMainScreenView screen)
    {
        // The profile's shade must already be under the root. Find gives null without it, and the
        // null would be passed on as the card's parent.
        var card = CardPanel(root.Find("Profile")!, "Season", new Rect(40, 576, 460, 300));
        // Attached while its labels and arrays are still unset; the rest of this method fills them
        // in, so a new field has to be assigned here too.
        var chart = card.Attach(new SeasonChart { tree = tree, screen = screen });
        Label(card, "Title", new Rect(20, 12, 200, 30), "Your season", 24);
        Label(card, "PointsKey", new Rect(230, 12, 100, 16), "Round points", Caption, TextAlign.Right, Sky);
        Label(card, "TotalKey", new Rect(330, 12, 110, 16), "Running total", Caption, TextAlign.Right, SuccessInk);
        chart.summary_text = Paragraph(card, "Summary", new Rect(20, 40, 420, 40), "", Small, color: Muted);
        chart.top_points_text = Label(card, "TopPoints", new Rect(20, 84, 140, 16), "", Caption, color: Sky);
        chart.top_total_text = Label(card, "TopTotal", new Rect(300, 84, 140, 16), "", Caption, TextAlign.Right, SuccessInk);

        var plot = Panel(card, "Chart", new Rect(20, 104, SeasonChart.PlotWidth, SeasonChart.PlotHeight), Night, 4);
        // One unit high on the plot's last row, because y grows downward and the bottom edge lies
        // at PlotHeight.
        Panel(plot, "Baseline", new Rect(0, SeasonChart.PlotHeight - 1, SeasonChart.PlotWidth, 1), Muted);
        chart.bars = new Node[SeasonChart.MaxRounds];
        chart.totals = new Node[SeasonChart.MaxRounds];
        chart.best_marks = new Label[SeasonChart.MaxRounds];
        for (var i = 0; i < SeasonChart.MaxRounds; i++)
        {
            var round = TreeText.FormatInt(i + 1);
            chart.bars[i] = Panel(plot, "Bar" + round, default, Sky, 2);
            chart.best_marks[i] = Label(plot, "Best" + round, default, "", Caption, TextAlign.Center, Accent);
        }
        // The markers come after every bar, so a tall bar never hides the running total.
        for (var i = 0; i < SeasonChart.MaxRounds; i++)
            chart.totals[i] = Panel(plot, "Total" + TreeText.FormatInt(i + 1), default, SuccessInk, SeasonChart.MarkerSize / 2);
        // The two round labels take opposite edges: this one starts at x 20, the next is
        // right-aligned and ends at 320 + 120 = 440, like the top total.
        chart.first_round_text = Label(card, "FirstRound", new Rect(20, 240, 120, 18), "", Caption, color: Muted);
        chart.last_round_text = Label(card, "LastRound", new Rect(320, 240, 120, 18), "", Caption, TextAlign.Right, Muted);
        Label(card, "Note", new Rect(20, 264, 420, 20), "The bar in gold is your best round.", Caption, color: Muted);
    }
}

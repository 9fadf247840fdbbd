/*
 * Builds the full-screen season list and returns the action that opens it. The matches_of_a_team
 * and Round components get the tree and the data address, and TeamMatchList ties both to the row
 * widgets, the title, the status line and the score picker. Opening shows the panel first and then
 * calls Refresh on that view.
 */
using League.Engine;
using League.Engine.Widgets;
using League.Game.MainScreen;
using League.Game.Platform;
using League.Game.Preview;
using static League.Game.Ui.Theme;
using static League.Game.Ui.WidgetKit;

namespace League.Game.Scenes.Main;

/// <summary>The team match list: the favourite team's match of every round with its result, over the "This round" panel.</summary>
internal static class TeamMatchesPanel
{
    /// <summary>
    /// A row is drawn 4 less, so 40 high, and its pick button 12 less: 32 high with 4 free above
    /// and below.
    /// </summary>
    const float RowHeight = 44;

    /// <summary>Builds the list, hidden; the answer opens it and reads the season afresh.</summary>
    public static Action Build(Node root, GameServices services, player_prefernce_contoller screen)
    {
        var panel = Panel(root, "TeamMatches", new Rect(0, 0, 540, 960), Backdrop);
        panel.Attach(new ClosableByBack());
        MakeButton(panel, "Back", new Rect(12, 12, 96, 44), "Back", CardRaised, () => panel.IsShown = false, 20);
        var title = Label(panel, "Title", new Rect(116, 12, 412, 44), "Your team's season", 24, TextAlign.Center, Accent);
        var status = Label(panel, "Status", new Rect(20, 68, 500, 28), "", 17, TextAlign.Center, Muted);
        var season = panel.Attach(new matches_of_a_team { tree = services.Tree, DATA_URL = services.DataUrl });
        var round = panel.Attach(new Round { tree = services.Tree, settings = services.Settings, DATA_URL = services.DataUrl });
        var list = ScrollList(panel, "Rounds", new Rect(20, 108, 500, 836), RowHeight, RowHeight * 3).Node;
        var rows = Enumerable.Range(0, matches_of_a_team.Rounds).Select(i => Row(list, i)).ToArray();
        // ScorePickPanel.Build runs inside this initializer, so its shade joins the root after
        // this panel and lies over it. It throws if the main chooser's count is not there yet, so
        // that chooser has to be built first.
        var view = panel.Attach(new TeamMatchList
        {
            season = season,
            round = round,
            settings = services.Settings,
            title = title,
            status = status,
            rows = rows,
            // The main screen's own rule for taking a score (its buttons also stay pressable over a saved prediction).
            picking = screen.taking_picks,
            pick = ScorePickPanel.Build(root, screen, services.Settings),
        });
        panel.IsShown = false;
        return () =>
        {
            panel.IsShown = true;
            view.Refresh();
        };
    }

    /// <summary>
    /// Hides the button and hands it back, so that it can be made inside the constructor call in
    /// Row.
    /// </summary>
    static Button Hidden(Button button)
    {
        button.Node.IsShown = false;
        return button;
    }

    /// <summary>
    /// The result runs from x 334 to 490 and the pick button from 366 to 492, so they share the
    /// right end and the button starts hidden.
    /// </summary>
    static TeamMatchRow Row(Node list, int index)
    {
        // The parentheses make the sum come first: index 0 gives "Round1", where plain joining
        // would give "Round01". Even indexes take the Card colour, odd ones Bar.
        var row = Panel(list, "Round" + (index + 1), new Rect(0, 0, 500, RowHeight - 4), index % 2 == 0 ? Card : Bar, 8);
        return new TeamMatchRow(
            row,
            Label(row, "Round", new Rect(8, 0, 52, RowHeight - 4), "", 17, TextAlign.Center, Muted),
            Label(row, "Opponent", new Rect(64, 0, 270, RowHeight - 4), "", 17),
            Label(row, "Result", new Rect(334, 0, 156, RowHeight - 4), "", 17, TextAlign.Right),
            Hidden(MakeButton(row, "Pick", new Rect(366, 4, 126, RowHeight - 12), "Pick score", Good, size: 16)));
    }
}

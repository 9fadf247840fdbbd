/*
 * Adds private leagues to a leaderboard panel that must already be built. Build makes two views:
 * the board, which shows league tables, and the desk, which manages leagues and shares the board's
 * component. Buttons call methods on LeagueBoard and LeagueDesk, and those reach their labels and
 * rows through fields set here. Both lists are made once, with LeagueBoard.Rows hidden rows, so no
 * row is created while the game runs by this code.
 */
using League.Engine;
using League.Engine.Widgets;
using League.Game.Data;
using League.Game.MainScreen;
using League.Game.Navigation;
using League.Game.Platform;
using League.Game.Rankings;
using static League.Game.Ui.Theme;
using static League.Game.Ui.WidgetKit;

namespace League.Game.Scenes.Main;

/// <summary>
/// The leaderboard panel's third tab: the player's private league table, overall or by round, and the desk where
/// leagues are made, joined, left, renamed and pruned.
/// </summary>
internal static class LeaguePanel
{
    /// <summary>
    /// The height of one row's slot. The row panels are 4 lower, 46 - 4 = 42, which leaves a gap
    /// between neighbours.
    /// </summary>
    const float RowHeight = 46;

    /// <summary>Adds the tab and its views to the leaderboard panel that <see cref="RankingsPanel"/> built under <paramref name="root"/>.</summary>
    public static void Build(Node root, GameServices services, IMainScreenView screen)
    {
        // Found by name, as are the title and the other tabs below. These names are set where the
        // leaderboard is built, and a change there breaks this method while the scene is being
        // built.
        var panel = root.Find("Leaderboard")!;
        var title = panel.Find("Title")!.Get<Label>()!;
        var tab = Tab(panel, "LeagueTab", new Rect(364, 66, 164, 44), "League");
        var view = Panel(panel, "LeagueView", new Rect(0, 112, 540, 768), Backdrop);
        view.IsShown = false;
        var board = BuildBoard(view, services, screen);
        // Added to the whole panel, not to the league view, and after it, so the open desk covers
        // the tabs and title as well.
        var desk = BuildDesk(panel, services, board);
        // The desk lists the members as they are now, so a friend who just joined is there to remove.
        MakeButton(view, "Manage", new Rect(428, 8, 100, 44), "Manage", Sky, () =>
        {
            desk.IsShown = true;
            board.Reload();
        }, 18);

        // Held as images because the selected tab is marked by the face colour; the button is a
        // child of the same node.
        Image[] others = [panel.Find("TotalTab")!.Get<Image>()!, panel.Find("RoundTab")!.Get<Image>()!];
        // Adds to whatever these tabs already do on a click: here they just put away the league
        // view and dim its tab.
        foreach (var other in others)
            other.Node.Find("Button")!.Get<Button>()!.Clicked += () =>
            {
                view.IsShown = false;
                tab.Face.Color = TabOther;
            };
        // The other tabs' views are not touched; this view is laid over them. The reload on every
        // click brings the table up to date each time the tab is chosen.
        tab.Button.Clicked += () =>
        {
            foreach (var other in others)
                other.Color = TabOther;
            tab.Face.Color = TabSelected;
            title.Text = "Your private leagues";
            view.IsShown = true;
            board.Reload();
        };
    }

    /// <summary>
    /// Builds the table view and fills the component's fields along the way.
    /// </summary>
    static LeagueBoard BuildBoard(Node view, GameServices services, IMainScreenView screen)
    {
        // Created before its widgets because the buttons call its methods. Its fields are still
        // being set until this method returns, so nothing should use it earlier.
        var board = view.Attach(new LeagueBoard { leagues = services.Leagues, tree = services.Tree, screen = screen });
        MakeButton(view, "Previous", new Rect(12, 8, 48, 44), "<", CardRaised, () => board.Step(-1), 24);
        board.name_text = Label(view, "Name", new Rect(68, 4, 300, 30), "", 22, TextAlign.Center, Accent);
        board.code_text = Label(view, "Code", new Rect(68, 32, 300, 22), "", 15, TextAlign.Center, Muted);
        MakeButton(view, "Next", new Rect(372, 8, 48, 44), ">", CardRaised, () => board.Step(1), 24);

        board.overall_button = MakeButton(view, "Overall", new Rect(12, 64, 160, 40), "Overall", CardRaised, board.ShowOverall, 18);
        // ShowRound takes a step: this button passes 0, and the two arrows pass -1 and 1.
        board.round_button = MakeButton(view, "ByRound", new Rect(184, 64, 168, 40), "By round", CardRaised, () => board.ShowRound(0), 18);
        MakeButton(view, "EarlierRound", new Rect(364, 64, 76, 40), "<", CardRaised, () => board.ShowRound(-1), 22);
        MakeButton(view, "LaterRound", new Rect(452, 64, 76, 40), ">", CardRaised, () => board.ShowRound(1), 22);
        board.status_text = Paragraph(view, "Status", new Rect(16, 110, 508, 40), "", 16, TextAlign.Center, Muted);

        var list = ScrollList(view, "Rows", new Rect(10, 154, 520, 610), RowHeight, RowHeight * 3).Node;
        // The four arrays share one index: entry r of each belongs to the same row, so they must
        // keep the same length.
        board.row_nodes = new Node[LeagueBoard.Rows];
        board.place_text = new Label[LeagueBoard.Rows];
        board.names_text = new Label[LeagueBoard.Rows];
        board.points_text = new Label[LeagueBoard.Rows];
        for (var r = 0; r < LeagueBoard.Rows; r++)
        {
            // Names count from 1 while r counts from 0, so r = 0 gives Row1. Even r takes the Card
            // colour and odd r the Bar colour, which makes stripes.
            var row = Panel(list, "Row" + TreeText.FormatInt(r + 1), new Rect(0, 0, 520, RowHeight - 4), r % 2 == 0 ? Card : Bar, 8);
            board.row_nodes[r] = row;
            board.place_text[r] = Label(row, "Place", new Rect(6, 0, 48, RowHeight - 4), "", 18, TextAlign.Center, Muted);
            board.names_text[r] = Label(row, "Name", new Rect(62, 0, 340, RowHeight - 4), "", 19);
            board.points_text[r] = Label(row, "Points", new Rect(404, 0, 106, RowHeight - 4), "", 20, TextAlign.Right, Accent);
            // Rows start hidden, so those without an entry do not show as empty stripes.
            row.IsShown = false;
        }
        return board;
    }

    /// <summary>
    /// Builds the management page hidden; the Manage button shows it. The board is passed in so
    /// that the desk works with the same leagues as the table.
    /// </summary>
    static Node BuildDesk(Node panel, GameServices services, LeagueBoard board)
    {
        var settings = services.Settings;
        var desk = Panel(panel, "LeagueDesk", new Rect(0, 0, 540, 960), Backdrop);
        desk.Attach(new ClosableByBack());
        // me is a function, so the player's key is worked out from the e-mail stored when it is
        // asked for, not from the one stored when the scene was built.
        var logic = desk.Attach(new LeagueDesk
        {
            leagues = services.Leagues,
            board = board,
            me = () => UserKey.FromStoredEmail(settings.GetString(PrefKeys.Email)),
        });
        MakeButton(desk, "Back", new Rect(12, 12, 96, 44), "Back", CardRaised, () => desk.IsShown = false, 20);
        Label(desk, "Title", new Rect(116, 12, 412, 44), "Private leagues", 26, TextAlign.Center, Accent);

        Label(desk, "CreateLabel", new Rect(16, 70, 508, 26), "Make a league: its name", 16, color: Muted);
        // The limit of 30 is repeated on the rename box below; change both together, or a league
        // could be given a name at one box that the other cannot hold.
        logic.name_field = Input(desk, "NewName", new Rect(16, 98, 360, 48), "Friday Five", maxLength: 30);
        MakeButton(desk, "Create", new Rect(388, 98, 136, 48), "Create", Good, logic.Create, 20);
        Label(desk, "JoinLabel", new Rect(16, 156, 508, 26), "Join a friend's league: its code", 16, color: Muted);
        logic.code_field = Input(desk, "Code", new Rect(16, 184, 360, 48), "ABCD-EFGH", maxLength: 20);
        MakeButton(desk, "Join", new Rect(388, 184, 136, 48), "Join", Good, logic.Join, 20);
        logic.status_text = Paragraph(desk, "Status", new Rect(16, 240, 508, 48), "", 16, TextAlign.Center, Muted);

        // Everything about one league sits in this card, so the component can switch it as a whole
        // while making and joining stay in reach above.
        var section = CardPanel(desk, "League", new Rect(10, 296, 520, 654));
        logic.league_section = section;
        logic.league_text = Label(section, "Name", new Rect(16, 8, 360, 40), "", 20, color: Accent);
        MakeButton(section, "Leave", new Rect(388, 8, 120, 40), "Leave", Leave, logic.Leave, 18);
        // Grouped apart from Leave, so the rename controls can be shown or hidden without
        // affecting it.
        var tools = Group(section, "CreatorTools", new Rect(0, 56, 520, 52));
        logic.creator_tools = tools;
        logic.rename_field = Input(tools, "NewName", new Rect(16, 0, 360, 44), "A new name", maxLength: 30);
        MakeButton(tools, "Rename", new Rect(388, 0, 120, 44), "Rename", CardRaised, logic.Rename, 18);

        var list = ScrollList(section, "Members", new Rect(8, 116, 504, 530), RowHeight, RowHeight * 3).Node;
        logic.member_rows = new Node[LeagueBoard.Rows];
        logic.member_names = new Label[LeagueBoard.Rows];
        logic.remove_buttons = new Node[LeagueBoard.Rows];
        for (var r = 0; r < LeagueBoard.Rows; r++)
        {
            // A for loop has one r for all its passes, and the Remove handler runs long after the
            // loop. Without this copy every button would pass LeagueBoard.Rows, one past the last
            // row; with it, the third row passes 2.
            var index = r;
            var row = Panel(list, "Member" + TreeText.FormatInt(r + 1), new Rect(0, 0, 504, RowHeight - 4), r % 2 == 0 ? CardRaised : Bar, 8);
            logic.member_rows[r] = row;
            logic.member_names[r] = Label(row, "Name", new Rect(12, 0, 360, RowHeight - 4), "", 18);
            // Stores the node, not the button, so that a single row's Remove can be hidden while
            // the member's name stays.
            logic.remove_buttons[r] = MakeButton(row, "Remove", new Rect(392, 3, 104, 36), "Remove", Warn, () => logic.Remove(index), 16).Node;
            row.IsShown = false;
        }
        desk.IsShown = false;
        return desk;
    }
}

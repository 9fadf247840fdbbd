/*
 * Builds one hidden panel with two views, and a separate holder node carrying the components that
 * fill them: LeaderBoard for totals, LeaderBoard_week for rounds, and Trophies. The tabs switch
 * views through a hidden slider watched by slider_manager, while select_rank tells the round board
 * which tab is chosen. Both boards share one loading panel and use the same row layout. Build must
 * run before Show, which finds the panel and the holder by name under the same root.
 */
using League.Engine;
using League.Engine.Widgets;
using League.Game.MainScreen;
using League.Game.Platform;
using League.Game.Rankings;
using static League.Game.Ui.Theme;
using static League.Game.Ui.WidgetKit;

namespace League.Game.Scenes.Main;

/// <summary>The leaderboard panel: overall and round boards in two lists of 50 rows, and the player's trophies.</summary>
internal static class RankingsPanel
{
    /// <summary>
    /// The list ends at 176 + 652 = 828, which leaves room for the player's own line at 832 and the
    /// trophy shelf at 884.
    /// </summary>
    const float BoardTop = 176, BoardHeight = 652, BoardRowHeight = 46;

    /// <summary>The panel under <paramref name="root"/>; the boards read the player's nickname and round from <paramref name="screen"/>.</summary>
    public static void Build(Node root, TreeClient tree, string dataUrl, IMainScreenView screen)
    {
        // Kept apart from the panel, so hiding the leaderboard does not hide the node its
        // components live on. Show looks it up by this name.
        var holder = Group(root, "Rankings", default);
        var panel = Panel(root, "Leaderboard", new Rect(0, 0, 540, 960), Backdrop);
        panel.Attach(new ClosableByBack());
        MakeButton(panel, "Back", new Rect(12, 12, 96, 44), "Back", CardRaised, () => panel.IsShown = false, 20);
        var title = Label(panel, "Title", new Rect(116, 12, 412, 44), "", 26, TextAlign.Center, Accent);

        var totalTab = Tab(panel, "TotalTab", new Rect(12, 66, 164, 44), "Total");
        var weekTab = Tab(panel, "RoundTab", new Rect(188, 66, 164, 44), "Round");

        var totalView = Group(panel, "TotalView", new Rect(0, 0, 540, 960));
        var weekView = Group(panel, "RoundView", new Rect(0, 0, 540, 960));

        // Attached before its labels and rows exist; the remaining fields are filled in as those
        // widgets are built.
        var board = holder.Attach(new LeaderBoard
        {
            tree = tree,
            DATA_URL = dataUrl,
            all_info = screen,
            tier0 = "tier/0", tier1 = "tier/1", tier2 = "tier/2", tier3 = "tier/3", tier4 = "tier/4",
        });
        Label(totalView, "AverageLabel", new Rect(16, 118, 90, 50), "Average", 16, color: Muted);
        board.average_text = Label(totalView, "Average", new Rect(104, 118, 90, 50), "0", 26);
        Label(totalView, "HighestLabel", new Rect(196, 118, 90, 50), "Highest", 16, color: Muted);
        board.hig_score_text = Label(totalView, "Highest", new Rect(284, 118, 110, 50), "0", 26, color: Accent);
        var reload = MakeButton(totalView, "Reload", new Rect(404, 120, 124, 44), "Reload", CardRaised, size: 18);
        // The same pair of calls, in the same order, as Show makes when the panel opens.
        reload.Clicked += () =>
        {
            board.Download_users();
            board.loading_panel();
        };
        (board.row_panels, board.place_text, board.names_text, board.points_text, board.tier_image) = Rows(totalView, "Rows", "tier/0");
        (board.empty_text, board.you_text) = Notes(totalView);

        // Takes the faces of both tabs, the title and the reload button's node, so the round board
        // also has a hold on widgets outside its own view.
        var week = holder.Attach(new LeaderBoard_week
        {
            tree = tree,
            DATA_URL = dataUrl,
            round_pref = screen,
            title_text = title,
            week = weekTab.Face,
            total = totalTab.Face,
            button_reload = reload.Node,
            first_week = "medal/gold", second_week = "medal/silver", third_week = "medal/bronze",
        });
        // The arrows pass a step, -1 here and 1 for next; the Round tab passes 0, which asks for
        // no move.
        week.button_left = MakeButton(weekView, "Previous", new Rect(12, 120, 64, 44), "<", CardRaised,
            () => week.click_right_left(-1), 26).Node;
        week.move_text = Label(weekView, "Hint", new Rect(84, 118, 372, 50), "Round points, total in brackets",
            17, TextAlign.Center, Muted).Node;
        week.button_right = MakeButton(weekView, "Next", new Rect(464, 120, 64, 44), ">", CardRaised,
            () => week.click_right_left(1), 26).Node;
        (week.row_panels, week.place_text, week.names_text, week.points_text, week.medal_image) = Rows(weekView, "Rows", "");
        (week.empty_text, week.you_text) = Notes(weekView);

        // Covers the same rectangle as the rows, and one node serves both boards, so either can
        // show or hide it for the other.
        var load = Panel(panel, "Loading", new Rect(10, BoardTop, 520, BoardHeight), Shade, 10);
        Label(load, "Text", new Rect(0, 300, 520, 40), "Loading ...", 26, TextAlign.Center);
        load.IsShown = false;
        board.in_game_load = load;
        week.in_game_load = load;

        // Never shown to the player; it only carries the choice of view, 2 for totals and 0 for
        // rounds, to slider_manager. A change to these values must be made in the tab handlers
        // too.
        var views = Slider(panel, "ViewSlider", default, Sky);
        views.Maximum = 2;
        views.WholeNumbersOnly = true;
        views.Value = 2;
        views.Node.IsShown = false;
        holder.Attach(new slider_manager { slider = views, weekly = weekView, total = totalView });

        totalTab.Button.Clicked += () =>
        {
            week.select_rank(1);
            views.Value = 2;
        };
        // Besides switching the view, this calls the round board with step 0, so that board is
        // asked for its round on each click of the tab. The Total tab makes no such call and
        // relies on Show or Reload for fresh totals.
        weekTab.Button.Clicked += () =>
        {
            week.select_rank(2);
            views.Value = 0;
            week.click_right_left(0);
        };
        // Sets the opening state to match the slider's starting value of 2: the Total tab selected
        // and the round view hidden.
        week.select_rank(1);
        weekView.IsShown = false;

        BuildTrophies(panel, holder, tree, dataUrl, screen);
        panel.IsShown = false;
    }

    /// <summary>Opens the leaderboard panel with fresh totals, so a round scored since the screen opened shows.</summary>
    public static void Show(Node root)
    {
        // The node must exist already: if Build has not run under this root, Find has nothing to
        // return and this line throws.
        root.Find("Leaderboard")!.IsShown = true;
        var board = root.Find("Rankings")!.Get<LeaderBoard>()!;
        board.Download_users();
        board.loading_panel();
        // trophies handed out since the screen opened show too
        if (root.Find("Rankings")!.Get<Trophies>() is { username.Length: > 0 } trophies)
            trophies.Download_trophies(trophies.username);
    }

    static void BuildTrophies(Node panel, Node holder, TreeClient tree, string dataUrl, IMainScreenView screen)
    {
        var shelf = Panel(panel, "Trophies", new Rect(10, 884, 520, 66), Card, 10);
        Picture(shelf, "Cup", new Rect(10, 7, 52, 52), "cup");
        Label(shelf, "Title", new Rect(70, 0, 150, 66), "Your trophies", 18, color: Muted);
        // Filled in the order of the medal names below, so 0 is gold, 1 silver and 2 bronze when
        // handed to Trophies.
        var counts = new Label[3];
        string[] medals = ["Gold", "Silver", "Bronze"];
        for (var i = 0; i < medals.Length; i++)
        {
            // Gives 226, 324 and 422; the last count ends at 422 + 48 + 48 = 518, inside the
            // shelf's 520.
            var x = 226 + (i * 98);
            Picture(shelf, medals[i] + "Medal", new Rect(x, 11, 44, 44), "medal/" + medals[i].ToLowerInvariant());
            counts[i] = Label(shelf, medals[i], new Rect(x + 48, 0, 48, 66), "0", 26);
        }
        holder.Attach(new Trophies
        {
            tree = tree,
            DATA_URL = dataUrl,
            helper = screen,
            gold_text = counts[0],
            silver_text = counts[1],
            bronze_text = counts[2],
        });
    }

    /// <summary>Fifty rows of place, picture, name and points in a scrolling list, each hidden until it lists a player.</summary>
    static (Node[] panels, Label[] places, Label[] names, Label[] points, Image[] pictures) Rows(Node view, string name, string picture)
    {
        var list = ScrollList(view, name, new Rect(10, BoardTop, 520, BoardHeight), BoardRowHeight, BoardRowHeight * 3).Node;
        // Sized by LeaderBoard.Rows for both boards, and index r means the same row in all five
        // arrays.
        var panels = new Node[LeaderBoard.Rows];
        var places = new Label[LeaderBoard.Rows];
        var names = new Label[LeaderBoard.Rows];
        var points = new Label[LeaderBoard.Rows];
        var pictures = new Image[LeaderBoard.Rows];
        for (var r = 0; r < LeaderBoard.Rows; r++)
        {
            // Rows are 42 high against the list's row height of 46, leaving a gap of 4, and even
            // and odd rows alternate in colour.
            var row = Panel(list, "Row" + (r + 1), new Rect(0, 0, 520, BoardRowHeight - 4), r % 2 == 0 ? Card : Bar, 8);
            row.IsShown = false;
            panels[r] = row;
            places[r] = Label(row, "Place", new Rect(6, 0, 40, BoardRowHeight - 4), "", 18, TextAlign.Center, Muted);
            pictures[r] = Picture(row, "Picture", new Rect(50, 3, 36, 36), picture);
            names[r] = Label(row, "Name", new Rect(94, 0, 320, BoardRowHeight - 4), "", 19);
            points[r] = Label(row, "Points", new Rect(414, 0, 96, BoardRowHeight - 4), "", 20, TextAlign.Right, Accent);
        }
        // Build unpacks this by position, and three of the five are Label arrays, so swapping two
        // of those would compile and put text in the wrong column.
        return (panels, places, names, points, pictures);
    }

    /// <summary>The line of an empty board, where the rows would be, and the player's own place under the rows.</summary>
    static (Label empty, Label you) Notes(Node view)
    {
        var empty = Label(view, "Empty", new Rect(10, BoardTop + 20, 520, 50), "", 22, TextAlign.Center, Muted);
        empty.Node.IsShown = false;
        // Starts at 176 + 652 + 4 = 832 and ends at 880, 4 above the trophy shelf.
        var you = Label(view, "You", new Rect(10, BoardTop + BoardHeight + 4, 520, 48), "", 20, TextAlign.Center, Accent);
        return (empty, you);
    }
}

/*
 * Builds the ranking panel under the given root, beside a separate Rankings object whose
 * components download and fill it. BuildRankings makes the widgets and hands them over by setting
 * fields on LeaderBoard, LeaderBoard_week, slider_manager and Trophies, while Tab, Rows and
 * BuildTrophies supply the repeated pieces. The two boards share one loading cover, and the tabs
 * switch between the views through a slider's value. ShowRankings finds both objects by name, so
 * BuildRankings must have run on the same root first.
 */
using League.Engine;
using League.Engine.Widgets;
using League.Game.MainScreen;
using League.Game.Platform;
using League.Game.Rankings;
using static League.Game.Scenes.MainSceneWidgets;

namespace League.Game.Scenes;

// The leaderboard panel: overall and round boards in two lists of 50 rows, and the player's trophies.
public static partial class MainScene
{
    /// <summary>
    /// The row lists and the loading cover share these bounds. They end at 176 + 700 = 876, just
    /// above the trophy shelf at 884, and leave room for about 15 rows of 46 at a time.
    /// </summary>
    const float BoardTop = 176, BoardHeight = 700, BoardRowHeight = 46;

    static partial void AddRankingPanels(GameObject root, GameServices services, player_prefernce_contoller helper) =>
        BuildRankings(root, services.Tree, services.DataUrl, helper.gameObject);

    /// <summary>The panel under <paramref name="root"/>; <paramref name="controller"/> carries the main screen controller.</summary>
    internal static void BuildRankings(GameObject root, TreeClient tree, string dataUrl, GameObject controller)
    {
        // A sibling of the panel, not a child, so hiding the panel does not deactivate the
        // components held here.
        var holder = new GameObject("Rankings", root);
        var panel = Panel(root, "Leaderboard", new Rect(0, 0, 540, 960), Backdrop);
        panel.AddComponent(new ClosableByBack());
        MakeButton(panel, "Back", new Rect(12, 12, 96, 44), "Back", CardRaised, () => panel.SetActive(false), 20);
        var title = Label(panel, "Title", new Rect(116, 12, 412, 44), "", 26, TextAlign.Center, Accent);

        var totalTab = Tab(panel, "TotalTab", new Rect(12, 66, 252, 44), "Total");
        var weekTab = Tab(panel, "RoundTab", new Rect(276, 66, 252, 44), "Round");

        // Both views span the whole panel and use the same space, so only one may be active at a
        // time.
        var totalView = new GameObject("TotalView", panel) { Rect = new Rect(0, 0, 540, 960) };
        var weekView = new GameObject("RoundView", panel) { Rect = new Rect(0, 0, 540, 960) };

        // The text and image fields are set further down, once their widgets exist.
        var board = holder.AddComponent(new LeaderBoard
        {
            tree = tree,
            DATA_URL = dataUrl,
            all_info = controller,
            tier0 = "tier/0", tier1 = "tier/1", tier2 = "tier/2", tier3 = "tier/3", tier4 = "tier/4",
        });
        Label(totalView, "AverageLabel", new Rect(16, 118, 90, 50), "Average", 16, color: Muted);
        board.average_text = Label(totalView, "Average", new Rect(104, 118, 90, 50), "0", 26);
        Label(totalView, "HighestLabel", new Rect(196, 118, 90, 50), "Highest", 16, color: Muted);
        board.hig_score_text = Label(totalView, "Highest", new Rect(284, 118, 110, 50), "0", 26, color: Accent);
        var reload = MakeButton(totalView, "Reload", new Rect(404, 120, 124, 44), "Reload", CardRaised, size: 18);
        reload.onClick += () =>
        {
            // ShowRankings makes the same two calls in the same order; keep them in step.
            board.Download_users();
            board.loading_panel();
        };
        (board.place_text, board.names_text, board.points_text, board.tier_image) = Rows(totalView, "Rows", "tier/0");

        // Takes the tabs' background images, not their buttons, because Tab gives the buttons a
        // clear colour. The holder already carries the LeaderBoard when it is passed in here.
        var week = holder.AddComponent(new LeaderBoard_week
        {
            tree = tree,
            DATA_URL = dataUrl,
            round_pref = controller,
            main_leaderboard_helper = holder,
            title_text = title,
            week = weekTab.image,
            total = totalTab.image,
            button_reload = reload.gameObject,
            first_week = "medal/gold", second_week = "medal/silver", third_week = "medal/bronze",
        });
        // The click handler captures week, so the component has to exist before its buttons are
        // made and assigned back to it. Previous passes -1, Next passes 1, and the Round tab
        // passes 0.
        week.button_left = MakeButton(weekView, "Previous", new Rect(12, 120, 64, 44), "<", CardRaised,
            () => week.click_right_left(-1), 26).gameObject;
        week.move_text = Label(weekView, "Hint", new Rect(84, 118, 372, 50), "Round points, total in brackets",
            17, TextAlign.Center, Muted).gameObject;
        week.button_right = MakeButton(weekView, "Next", new Rect(464, 120, 64, 44), ">", CardRaised,
            () => week.click_right_left(1), 26).gameObject;
        (week.place_text, week.names_text, week.points_text, week.medal_image) = Rows(weekView, "Rows", "");

        // Made after both views so that it lies over whichever list is showing. Both boards hold
        // this same cover.
        var load = Panel(panel, "Loading", new Rect(10, BoardTop, 520, BoardHeight), Shade, 10);
        Label(load, "Text", new Rect(0, 300, 520, 40), "Loading ...", 26, TextAlign.Center);
        load.SetActive(false);
        board.in_game_load = load;
        week.in_game_load = load;

        var slider = new GameObject("ViewSlider", panel);
        // Serves as the view switch and is itself kept inactive, so the player sees no slider. The
        // tabs write only its end values: 2 for the total view, 0 for the round view.
        var views = slider.AddComponent(new Slider { minValue = 0, maxValue = 2, wholeNumbers = true, value = 2 });
        slider.SetActive(false);
        holder.AddComponent(new slider_manager { slider = views, weekly = weekView, total = totalView });

        totalTab.button.onClick += () =>
        {
            week.select_rank(1);
            views.value = 2;
        };
        // Marks the tab and switches the view first, then calls click_right_left with a step of 0,
        // so no move to another round is asked for.
        weekTab.button.onClick += () =>
        {
            week.select_rank(2);
            views.value = 0;
            week.click_right_left(0);
        };
        // The starting state has to agree in three places: tab 1 selected, the slider at 2 and the
        // round view inactive.
        week.select_rank(1);
        weekView.SetActive(false);

        BuildTrophies(panel, holder, tree, dataUrl, controller);
        panel.SetActive(false);
    }

    /// <summary>Opens the leaderboard panel with fresh totals, so a round scored since the screen opened shows.</summary>
    internal static void ShowRankings(GameObject root)
    {
        // The names must match those given in BuildRankings; a missing object ends in a null
        // reference exception.
        root.Find("Leaderboard")!.SetActive(true);
        var board = root.Find("Rankings")!.GetComponent<LeaderBoard>()!;
        board.Download_users();
        board.loading_panel();
    }

    static void BuildTrophies(GameObject panel, GameObject holder, TreeClient tree, string dataUrl, GameObject controller)
    {
        var shelf = Panel(panel, "Trophies", new Rect(10, 884, 520, 66), Card, 10);
        Picture(shelf, "Cup", new Rect(10, 7, 52, 52), "cup");
        Label(shelf, "Title", new Rect(70, 0, 150, 66), "Your trophies", 18, color: Muted);
        var counts = new Text[3];
        // The order ties counts to the Trophies fields below: index 0 is gold, 1 silver, 2 bronze.
        // Lower-cased, the names also form the picture names, so "Gold" gives "medal/gold".
        string[] medals = ["Gold", "Silver", "Bronze"];
        for (var i = 0; i < medals.Length; i++)
        {
            // Gives 226, 324 and 422. The last count starts at 470 and ends at 518, just inside
            // the 520-wide shelf.
            var x = 226 + (i * 98);
            Picture(shelf, medals[i] + "Medal", new Rect(x, 11, 44, 44), "medal/" + medals[i].ToLowerInvariant());
            counts[i] = Label(shelf, medals[i], new Rect(x + 48, 0, 48, 66), "0", 26);
        }
        holder.AddComponent(new Trophies
        {
            tree = tree,
            DATA_URL = dataUrl,
            helper = controller,
            gold_text = counts[0],
            silver_text = counts[1],
            bronze_text = counts[2],
        });
    }

    /// <summary>
    /// The colour sits on the panel's image and a clear button of the same size lies over it. Both
    /// are returned, so the caller can pass the image to LeaderBoard_week and subscribe to the
    /// button.
    /// </summary>
    static (Image image, Button button) Tab(GameObject parent, string name, Rect rect, string label)
    {
        var tab = Panel(parent, name, rect, LeaderBoard_week.OtherTab, 10);
        var button = MakeButton(tab, "Button", new Rect(0, 0, rect.Width, rect.Height), label, Color.Clear, size: 22);
        button.textColor = Backdrop;
        return (tab.GetComponent<Image>()!, button);
    }

    /// <summary>Fifty rows of place, picture, name and points in a scrolling list.</summary>
    static (Text[] places, Text[] names, Text[] points, Image[] pictures) Rows(GameObject view, string name, string picture)
    {
        var list = new GameObject(name, view) { Rect = new Rect(10, BoardTop, 520, BoardHeight) };
        // One wheel step moves three rows, 138 units.
        list.AddComponent(new ScrollList { rowHeight = BoardRowHeight, wheelStep = BoardRowHeight * 3 });
        var places = new Text[LeaderBoard.Rows];
        var names = new Text[LeaderBoard.Rows];
        var points = new Text[LeaderBoard.Rows];
        var pictures = new Image[LeaderBoard.Rows];
        for (var r = 0; r < LeaderBoard.Rows; r++)
        {
            // Each row is created at y 0, which leaves the vertical placement to the ScrollList. A
            // row is 42 high within a 46 pitch, so a gap of 4 shows between neighbours.
            var row = Panel(list, "Row" + (r + 1), new Rect(0, 0, 520, BoardRowHeight - 4), r % 2 == 0 ? Card : Bar, 8);
            places[r] = Label(row, "Place", new Rect(6, 0, 40, BoardRowHeight - 4), "", 18, TextAlign.Center, Muted);
            pictures[r] = Picture(row, "Picture", new Rect(50, 3, 36, 36), picture);
            names[r] = Label(row, "Name", new Rect(94, 0, 320, BoardRowHeight - 4), "", 19);
            points[r] = Label(row, "Points", new Rect(414, 0, 96, BoardRowHeight - 4), "", 20, TextAlign.Right, Accent);
        }
        // The four arrays run in parallel: index r in each belongs to the object named "Row" + (r
        // + 1).
        return (places, names, points, pictures);
    }
}

/*
 * Lays out the scoring screen and connects it to one scoring_systen component, which does the work
 * behind the buttons. Build attaches that component to the root first; the builders after it then
 * add widgets under the root and assign them to the component's fields. The listing panel has its
 * own Check_Predictions component and shares only the opening and closing with the main tool. The
 * administrator notice is built last, over everything else.
 */
using League.Engine;
using League.Engine.Widgets;
using League.Game.Navigation;
using League.Game.Platform;
using League.Game.ScoringTool;
using static League.Game.Ui.Theme;
using static League.Game.Ui.WidgetKit;

namespace League.Game.Scenes;

/// <summary>
/// The administrator's scoring screen at 540 × 960: the round box, the three downloads, calculate
/// and start, the progress of the upload with the player last credited, the log of what was
/// written, and the listing tool in a panel. The service refuses a non-admin's reads and writes.
/// </summary>
public static class ScoringScene
{
    public static void Build(Scene scene, GameContext game, GameServices services)
    {
        var root = scene.Add(Panel(null, "Scoring", new Rect(0, 0, 540, 960), Backdrop));
        // Only the services are set here. The builders below fill the widget fields, so they all
        // have to run before the tool can use its labels and buttons.
        var tool = root.Attach(new scoring_systen
        {
            tree = services.Tree,
            DATA_URL = services.DataUrl,
            upload = new PointsUpload(services.Tree, services.Log),
            holder = "the scoring screen",
        });

        var header = Panel(root, "Header", new Rect(0, 0, 540, 64), Bar);
        Label(header, "Title", new Rect(20, 12, 300, 40), "Score a round", 30);
        MakeButton(header, "Back", new Rect(420, 12, 100, 40), "Back", CardRaised, () => game.Scenes.Load(SceneTable.MainScene), 18);

        BuildRound(root, tool);
        BuildDownloads(root, tool);
        BuildRun(root, tool);
        BuildPlayer(root, tool);
        BuildLog(root, tool);
        // The last two calls make full-screen panels, so they come after the widgets they have to
        // cover.
        BuildListing(root, tool, services);
        BuildAdminNotice(root, game, services);
    }

    // The service refuses a non-admin's scoring anyway; the notice says so before anyone tries.
    private static void BuildAdminNotice(Node root, GameContext game, GameServices services)
    {
        // Not hidden when built, so it covers the screen unless AdminOnly hides it.
        var notice = Panel(root, "AdminOnly", new Rect(0, 0, 540, 960), Backdrop);
        Label(notice, "Title", new Rect(0, 380, 540, 44), "Score a round", Title, TextAlign.Center);
        Label(notice, "Text", new Rect(40, 432, 460, 60), "Only the league's administrator can score rounds.", 20, TextAlign.Center, Muted);
        // The notice covers the header with its Back button, so it needs a way out of its own.
        MakeButton(notice, "Back", new Rect(170, 510, 200, 52), "Back", CardRaised, () => game.Scenes.Load(SceneTable.MainScene));
        // Attached to the root and not to the notice, so hiding the notice does not hide the node
        // this component sits on.
        root.Attach(new AdminOnly { target = notice, accounts = services.Accounts, forAdmin = false });
    }

    private static void BuildRound(Node root, scoring_systen tool)
    {
        Label(root, "RoundLabel", new Rect(20, 84, 80, 44), "Round", 22, color: Muted);
        // Takes at most three characters, so the highest round that can be typed is 999.
        tool.round_field = Input(root, "RoundField", new Rect(100, 80, 120, 48), "e.g. 5", maxLength: 3);
        // The submitted text is ignored, because save_round takes no argument and is also what the
        // Save button calls.
        tool.round_field.Submitted += _ => tool.save_round();
        MakeButton(root, "SaveRound", new Rect(232, 80, 110, 48), "Save", CardRaised, tool.save_round);
        tool.round_text = Label(root, "RoundText", new Rect(356, 84, 164, 44), "", Heading, color: Accent);
    }

    private static void BuildDownloads(Node root, scoring_systen tool)
    {
        // The three download buttons start locked, and the tool keeps references to them so that
        // it can unlock them. The message in BuildRun tells the user to save a round first.
        tool.download_button = Locked(MakeButton(root, "DownloadPredictions", new Rect(20, 144, 180, 44), "Predictions", CardRaised, tool.Download_predictions, 18));
        tool.download_text = Label(root, "PredictionsText", new Rect(212, 152, 308, 30), "Download All Predictions : 0", 18);
        tool.results_button = Locked(MakeButton(root, "DownloadResults", new Rect(20, 196, 180, 44), "Results", CardRaised, tool.Download_results, 18));
        tool.results_text = Label(root, "ResultsText", new Rect(212, 204, 308, 30), "", 18);
        tool.matches_button = Locked(MakeButton(root, "DownloadMatches", new Rect(20, 248, 180, 44), "Matches", CardRaised, tool.Download_matches, 18));
        tool.matches_text = Label(root, "MatchesText", new Rect(212, 256, 308, 30), "", 18);
    }

    private static void BuildRun(Node root, scoring_systen tool)
    {
        // Calculating and crediting are separate buttons with separate fields, so the tool can
        // unlock one without the other.
        tool.give_points_button = Locked(MakeButton(root, "Calculate", new Rect(20, 308, 244, 52), "Calculate", Accent, tool.calculate_points));
        tool.give_points_button.TextColor = Backdrop;
        tool.start_button = Locked(MakeButton(root, "Start", new Rect(276, 308, 244, 52), "Start crediting", Good, tool.start_giving_points));
        var message = Label(root, "Message", new Rect(20, 372, 500, 56), "Type a round and save it.", 18, color: Muted);
        message.Wraps = true;
        tool.message_text = message;

        var bar = Panel(root, "ProgressBar", new Rect(20, 436, 500, 22), Card, rounded: 11);
        // Built at the bar's full width of 500, so showing partial progress depends on the tool
        // changing this panel.
        tool.progress_fill = Panel(bar, "Fill", new Rect(0, 0, 500, 22), Good, rounded: 11);
        tool.percentage_text = Label(root, "Percentage", new Rect(20, 464, 500, 28), "", 20, TextAlign.Center);
    }

    private static void BuildPlayer(Node root, scoring_systen tool)
    {
        var card = Panel(root, "Player", new Rect(20, 500, 500, 124), Card, rounded: 10);
        // Adds a caption and an empty value label on one line, and returns only the value, since
        // the caption does not change. Lines are 22 apart from y 8, so the fifth starts at 96 and
        // ends at 118, inside the 124-high card.
        Label Row(string name, string caption, float y)
        {
            Label(card, name + "Caption", new Rect(14, y, 110, 22), caption, 16, color: Muted);
            return Label(card, name, new Rect(124, y, 366, 22), "", 16);
        }
        tool.email_text = Row("Email", "Player", 8);
        tool.username_text = Row("Username", "Nickname", 30);
        tool.points_text = Row("Points", "Round points", 52);
        tool.points_old_text = Row("PointsOld", "Old total", 74);
        tool.check_text = Row("Check", "Rounds done", 96);
        // Smaller than the 16 of the other values, so more text fits in the same 366 units.
        tool.check_text.FontSize = 13;
    }

    private static void BuildLog(Node root, scoring_systen tool)
    {
        Label(root, "LogTitle", new Rect(20, 632, 500, 24), "Written", 18, color: Muted);
        var list = Panel(root, "Log", new Rect(20, 658, 500, 230), Card, rounded: 10);
        // At 24 a row, the 230-high list shows about nine entries before it has to scroll.
        tool.upload_log = list.Attach(new ScrollList { RowHeight = 24 });
    }

    private static void BuildListing(Node root, scoring_systen tool, GameServices services)
    {
        MakeButton(root, "OpenListing", new Rect(20, 900, 240, 44), "List a node", CardRaised, tool.open_panel, 18);
        // Hidden until open_panel is called. The tool holds the shade and not the card, so showing
        // or hiding it takes the whole listing along.
        var panel = Panel(root, "Listing", new Rect(0, 0, 540, 960), Shade);
        panel.IsShown = false;
        tool.Panel = panel;
        // The back action and the Close button share close_panel, so both ways out behave the
        // same.
        panel.Attach(new ClosableByBack { OnBack = tool.close_panel });
        var card = Panel(panel, "Card", new Rect(20, 120, 500, 700), Card, rounded: 12);
        var lister = card.Attach(new Check_Predictions { tree = services.Tree, DATA_URL = services.DataUrl });
        Label(card, "Title", new Rect(20, 16, 460, 34), "List a node", Heading);
        var node = Input(card, "Node", new Rect(20, 60, 300, 44), "");
        // Filled from the lister's own starting value before the handler below is attached, so
        // this assignment is not written back.
        node.Text = lister.node;
        // Stores each edit at once, so List works on the text as it stands without the field being
        // submitted.
        node.TextChanged += value => lister.node = value;
        MakeButton(card, "List", new Rect(332, 60, 148, 44), "List", Accent, lister.Download_users, 18).TextColor = Backdrop;
        var result = Label(card, "Result", new Rect(20, 116, 460, 510), "", 16);
        result.Wraps = true;
        lister.result_text = result;
        MakeButton(card, "Close", new Rect(20, 640, 460, 44), "Close", CardRaised, tool.close_panel, 18);
    }

    /// <summary>
    /// Returns the same button, so a call can wrap MakeButton within an assignment. Nothing in this
    /// class makes the button usable again; that is left to the holder of the reference.
    /// </summary>
    private static Button Locked(Button button)
    {
        button.IsUsable = false;
        return button;
    }
}

using League.Engine;
using League.Engine.Widgets;
using League.Game.Data;
using League.Game.MainScreen;
using League.Game.Platform;
using League.Game.PredictionInput;
using static League.Game.Scenes.MainSceneWidgets;

namespace League.Game.Scenes;

/// <summary>
/// The main game screen at 540 × 960: header, round bar, the seven match rows, the correct-score
/// chooser, the save buttons, the nickname entry and the panels over them.
/// </summary>
public static partial class MainScene
{
    public const string Name = "MainScene";
    public const int BuildIndex = 2;

    public static void Build(Scene scene, GameContext game, GameServices services)
    {
        var root = scene.Add(Panel(null, "Main", new Rect(0, 0, 540, 960), Backdrop));
        var helper = root.Attach(new player_prefernce_contoller
        {
            tree = services.Tree,
            settings = services.Settings,
            DATA_URL = services.DataUrl,
            running_version = game.App.Version,
            team_names = Teams.All.Select(t => t.Name).ToArray(),
            teams_textures = Teams.All.Select(t => Teams.Badge(t.Number)).ToArray(),
            tier0 = "tier/0", tier1 = "tier/1", tier2 = "tier/2", tier3 = "tier/3", tier4 = "tier/4",
        });
        BuildHeader(root, helper);
        BuildRoundBar(root, helper);
        BuildMatchRows(root, helper, services);
        BuildActions(root, helper);
        BuildNicknameEntry(root, helper);
        var chooser = BuildChooser(root, helper, services);
        foreach (var (button, index) in helper.correct_scores_buttons.Select((b, i) => (b, i)))
            button.Clicked += () => chooser.Open(index + 1);
        AddRankingPanels(root, services, helper);
        BuildPanels(root, helper);
        MainSceneChrome.Add(root, services, helper);
        AddAdminLink(root, services, helper);
        AddPreviewPanels(root, services, helper);
        AddIdentityPanels(scene, services, helper);
    }

    /// <summary>
    /// Where the sign-in side adds its own parts of this screen (the log-out panel, the first-time
    /// message) in a file of its own; they are drawn above everything built here.
    /// </summary>
    static partial void AddIdentityPanels(Scene scene, GameServices services, player_prefernce_contoller helper);

    /// <summary>The round preview, favourite team and adverts panel, and the push notice, built in their own file.</summary>
    static partial void AddPreviewPanels(Node root, GameServices services, player_prefernce_contoller helper);

    /// <summary>The leaderboards and trophy panel, built in its own file; the header's link opens it.</summary>
    static partial void AddRankingPanels(Node root, GameServices services, player_prefernce_contoller helper);

    static void BuildHeader(Node root, player_prefernce_contoller helper)
    {
        var header = Panel(root, "Header", new Rect(0, 0, 540, 100), Bar);
        helper.rank_profile_1 = Picture(header, "Tier", new Rect(14, 14, 72, 72), "tier/0");
        helper.nickname2_text = Label(header, "Nickname", new Rect(98, 10, 276, 32), "", 28);
        helper.email_detail = Label(header, "Email", new Rect(98, 44, 276, 20), "", 15, color: Muted);
        var info = new Node("Info", header) { Rect = new Rect(98, 68, 110, 26) };
        helper.info_panel = info;
        MakeButton(info, "Open", new Rect(0, 0, 110, 26), "Profile", CardRaised, () => helper.info_button(1), 15);
        MakeButton(header, "Leaderboards", new Rect(214, 68, 150, 26), "Leaderboards", CardRaised,
            () => ShowRankings(root), 15);
        Label(header, "TotalLabel", new Rect(380, 12, 146, 18), "TOTAL POINTS", 13, TextAlign.Right, Muted);
        helper.points = Label(header, "Total", new Rect(380, 30, 146, 40), "", 34, TextAlign.Right, Accent);
        helper.version_text = Label(header, "Version", new Rect(380, 74, 146, 18), "", 13, TextAlign.Right, Muted);
    }

    static void BuildRoundBar(Node root, player_prefernce_contoller helper)
    {
        var bar = new Node("RoundBar", root) { Rect = new Rect(0, 104, 540, 52) };
        MakeButton(bar, "Previous", new Rect(10, 4, 48, 44), "<", CardRaised, () => helper.right_left_arrow(-1), 26);
        helper.round_text = Label(bar, "Round", new Rect(62, 4, 232, 44), "Round 1 matches", 24, TextAlign.Center);
        MakeButton(bar, "Next", new Rect(298, 4, 48, 44), ">", CardRaised, () => helper.right_left_arrow(1), 26);
        MakeButton(bar, "Current", new Rect(356, 4, 118, 44), "Current", CardRaised, helper.move_to_match, 18);
        var box = Panel(bar, "CurrentRound", new Rect(480, 4, 50, 44), Accent, 8);
        helper.round_box_text = Label(box, "Number", new Rect(0, 0, 50, 44), "", 24, TextAlign.Center, Backdrop);
        helper.messeage_chech = Label(root, "Status", new Rect(0, 158, 540, 28), "", 20, TextAlign.Center, Accent);
    }
}

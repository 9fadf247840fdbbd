/*
 * Builds the overlays of the main screen and stores each one in a controller field, through which
 * it can be shown, hidden and filled. BuildPanels calls the three card builders first, then makes
 * the round cover, the connection bar and the full loading cover itself. Their buttons call back
 * into the controller, so closing and paging are decided there and not here.
 */
using League.Engine;
using League.Engine.Widgets;
using League.Game.MainScreen;
using static League.Game.Ui.Theme;
using static League.Game.Ui.WidgetKit;

namespace League.Game.Scenes;

// The panels over the screen: profile, match detail, update, round loading, no internet, loading.
public static partial class MainScene
{
    static void BuildPanels(Node root, player_prefernce_contoller helper)
    {
        BuildProfile(root, helper);
        BuildMatchDetail(root, helper);
        BuildUpdate(root, helper);

        // Covers only the band from y 186 to 766, so the parts of the screen above and below it
        // stay visible.
        helper.in_game_load = Panel(root, "RoundLoading", new Rect(0, 186, 540, 580), Shade);
        Label(helper.in_game_load, "Text", new Rect(0, 260, 540, 40), "Loading round ...", 26, TextAlign.Center);
        helper.in_game_load.IsShown = false;

        helper.no_internet_panel = Panel(root, "NoInternet", new Rect(0, 900, 540, 60), Warn);
        Label(helper.no_internet_panel, "Text", new Rect(0, 4, 540, 26), "No internet connection", 22, TextAlign.Center);
        Label(helper.no_internet_panel, "Retry", new Rect(0, 32, 540, 22), "Trying again ...", 16, TextAlign.Center);
        helper.no_internet_panel.IsShown = false;

        // Added last so that it lies over the panels before it, and the one overlay here that is
        // not hidden after being built.
        helper.loading_screen_panel = Panel(root, "Loading", new Rect(0, 0, 540, 960), Backdrop);
        Label(helper.loading_screen_panel, "Title", new Rect(0, 400, 540, 50), "League", 44, TextAlign.Center, Accent);
        Label(helper.loading_screen_panel, "Text", new Rect(0, 460, 540, 30), "Loading ...", 24, TextAlign.Center, Muted);
    }

    static void BuildProfile(Node root, player_prefernce_contoller helper)
    {
        var shade = Panel(root, "Profile", new Rect(0, 0, 540, 960), Shade);
        // The back action and the Close button both go through info_button(0), so the controller
        // sees one way of closing.
        shade.Attach(new ClosableByBack { OnBack = () => helper.info_button(0) });
        // MainSceneChrome finds this node by the name "Card" and puts the local time at y 166 to
        // 188, between the round line, which ends at 164, and the Close button at 192.
        var card = Panel(shade, "Card", new Rect(40, 300, 460, 260), Card, 14);
        Label(card, "Title", new Rect(20, 16, 420, 32), "Profile", 28);
        helper.rank_profile_2 = Picture(card, "Tier", new Rect(360, 16, 80, 80), "tier/0");
        helper.personal_info_email_text = Label(card, "Email", new Rect(20, 70, 330, 26), "", 18);
        helper.personal_info_username_text = Label(card, "Username", new Rect(20, 104, 330, 26), "", 18);
        helper.round_Text = Label(card, "Round", new Rect(20, 138, 330, 26), "", 18, color: Muted);
        MakeButton(card, "Close", new Rect(150, 192, 160, 48), "Close", CardRaised, () => helper.info_button(0));
        helper.profile_panel = shade;
        shade.IsShown = false;
    }

    /// <summary>
    /// The argument of more_match selects the action: 10 closes, 11 goes to the next match and 12
    /// to the previous one. The title, badges and team names start empty, to be filled through the
    /// controller's fields.
    /// </summary>
    static void BuildMatchDetail(Node root, player_prefernce_contoller helper)
    {
        var shade = Panel(root, "MatchDetail", new Rect(0, 0, 540, 960), Shade);
        shade.Attach(new ClosableByBack { OnBack = () => helper.more_match(10) });
        var card = Panel(shade, "Card", new Rect(30, 250, 480, 400), Card, 14);
        helper.macth_round_more_text = Label(card, "Title", new Rect(20, 16, 440, 32), "", 26, TextAlign.Center, Accent);
        helper.more_team_1 = Picture(card, "HomeBadge", new Rect(60, 70, 140, 140), "");
        Label(card, "Versus", new Rect(200, 120, 80, 40), "vs", 28, TextAlign.Center, Muted);
        helper.more_team_2 = Picture(card, "AwayBadge", new Rect(280, 70, 140, 140), "");
        helper.Teams_more_text = Label(card, "Teams", new Rect(10, 230, 460, 30), "", 22, TextAlign.Center);
        MakeButton(card, "Previous", new Rect(20, 320, 100, 56), "<", CardRaised, () => helper.more_match(12), 28);
        MakeButton(card, "Close", new Rect(140, 320, 200, 56), "Close", CardRaised, () => helper.more_match(10));
        MakeButton(card, "Next", new Rect(360, 320, 100, 56), ">", CardRaised, () => helper.more_match(11), 28);
        helper.panel_more = shade;
        shade.IsShown = false;
    }

    /// <summary>
    /// Unlike the profile and match cards, this one gets no back handler and no close button, so
    /// nothing built here dismisses it.
    /// </summary>
    static void BuildUpdate(Node root, player_prefernce_contoller helper)
    {
        var shade = Panel(root, "Update", new Rect(0, 0, 540, 960), Shade);
        // AddUpdateButton in MainSceneChrome looks this node up by name and raises its height from
        // 160 to 224 to fit a button at y 148.
        var card = Panel(shade, "Card", new Rect(40, 340, 460, 160), Card, 14);
        Label(card, "Title", new Rect(20, 20, 420, 34), "A new version is out", 28, TextAlign.Center, Accent);
        var text = Label(card, "Text", new Rect(20, 64, 420, 60),
            "Update the game to keep playing.", 18, TextAlign.Center, Muted);
        text.Wraps = true;
        helper.update_app_panel = shade;
        shade.IsShown = false;
    }
}

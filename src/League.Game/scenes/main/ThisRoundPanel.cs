/*
 * Builds the panel behind the header's "This round" button, with the carousel, the favourite
 * team's card and the line on whether predictions are open. The advert, carousel and team
 * components sit on a separate Preview node that this code never hides, while the widgets they
 * drive are on the panel, hidden until opened. Opening shows the panel and then calls move_team on
 * the carousel. Closing hides it and then calls the advert component.
 */
using League.Engine;
using League.Engine.Animation;
using League.Engine.Widgets;
using League.Game.Data;
using League.Game.MainScreen;
using League.Game.Platform;
using League.Game.Preview;
using League.Game.Services;
using static League.Game.Ui.Theme;
using static League.Game.Ui.WidgetKit;

namespace League.Game.Scenes.Main;

/// <summary>
/// "This round": the match carousel, the favourite team and a house banner on a panel of their own (the
/// main screen has no room left for them), opened from the header.
/// </summary>
internal static class ThisRoundPanel
{
    /// <summary>
    /// How far the slide travels to either side of its rest at x 60, so its ends are 130 and -10.
    /// </summary>
    const float SlideDistance = 70;
    /// <summary>
    /// Length of the way back in only. The way out lasts the carousel's own SwitchDelay, which
    /// keeps the fade-out in step with the change of match.
    /// </summary>
    const double SlideIn = 0.25;

    public static void Build(Node root, Node header, GameServices services, player_prefernce_contoller screen)
    {
        var holder = Group(root, "Preview", default);
        var panel = Panel(root, "ThisRound", new Rect(0, 0, 540, 960), Backdrop);
        // The root must already belong to a scene here, since the dispatcher is read through
        // root.Scene.
        var adverts = holder.Attach(new AdsBanner
        {
            App_ID = "league-house~1001",
            Banner_Ad_Id_Publish = "league-house/2001",
            Intertitial_Ad_Id_Publish = "league-house/2002",
            adverts = new HouseAdverts(HousePromotion.Defaults(services.Addresses), new HouseAdvertViews(), root.Scene!.Game.Dispatcher.Post,
                services.Log),
            settings = services.Settings,
            screen = panel,
        });
        // Shared by the Back button and ClosableByBack, so both ways out hide the panel and reach
        // the advert call.
        void Close()
        {
            panel.IsShown = false;
            adverts.showintertitialadd();
        }
        panel.Attach(new ClosableByBack { OnBack = Close });
        MakeButton(panel, "Back", new Rect(12, 12, 96, 44), "Back", CardRaised, Close, 20);
        Label(panel, "Title", new Rect(116, 12, 412, 44), "This round", 26, TextAlign.Center, Accent);

        var carousel = BuildCarousel(panel, holder, services.Tree, services.DataUrl, screen);
        // The argument is evaluated first: the team match list is built now and joins the root
        // after this panel, so it opens on top of it.
        BuildFavouriteTeam(panel, holder, services.Settings, TeamMatchesPanel.Build(root, services, screen));
        AddPredictionsOpenLine(panel, services);
        panel.IsShown = false;

        MakeButton(header, "ThisRound", new Rect(370, 68, 104, 26), "This round", CardRaised, () =>
        {
            panel.IsShown = true;
            carousel.move_team();
        }, 15);
    }

    static show_matches_first_screen BuildCarousel(Node panel, Node holder, TreeClient tree, string dataUrl, IMainScreenView screen)
    {
        var card = Panel(panel, "Matches", new Rect(20, 72, 500, 300), Card, 14);
        Label(card, "Heading", new Rect(20, 14, 460, 26), "Matches of the current round", 17, TextAlign.Center, Muted);
        var slide = Group(card, "Slide", new Rect(60, 20, 380, 272));
        var team1 = Picture(slide, "Home", new Rect(20, 40, 140, 140), "");
        Label(slide, "Versus", new Rect(160, 90, 60, 40), "vs", 28, TextAlign.Center, Muted);
        var team2 = Picture(slide, "Away", new Rect(220, 40, 140, 140), "");
        var caption = Label(slide, "Caption", new Rect(0, 200, 380, 40), "This round's matches", 28, TextAlign.Center);
        // Each direction is a pair chained by name. "left" moves from 60 to 130 while fading out,
        // then "left in" starts at 60 - 70 = -10 and returns to 60 while fading in; "right"
        // mirrors this.
        slide.Attach(new MotionPlayer(
            new Motion("rest"),
            SlideOut("left", 60, SlideDistance),
            SlideBack("left", 60, -SlideDistance),
            SlideOut("right", 60, -SlideDistance),
            SlideBack("right", 60, SlideDistance)));
        // Placed on the holder although its pictures, caption and buttons are on the panel; the
        // caller keeps the result to call move_team on opening.
        return holder.Attach(new show_matches_first_screen
        {
            tree = tree,
            DATA_URL = dataUrl,
            helper = screen,
            team_1 = team1,
            team_2 = team2,
            match_text = caption,
            left = MakeButton(card, "Previous", new Rect(10, 110, 44, 70), "<", CardRaised, size: 28),
            right = MakeButton(card, "Next", new Rect(446, 110, 44, 70), ">", CardRaised, size: 28),
            animation_panel = slide,
        });
    }

    // Out while the shown match is about to change, then back in with the new one.
    static Motion SlideOut(string name, float rest, float by) =>
        new(name, Tween.SlideX(rest, rest + by, show_matches_first_screen.SwitchDelay, easing: Easing.Linear),
            Tween.Fade(1, 0, show_matches_first_screen.SwitchDelay)) { Next = name + " in" };

    /// <summary>
    /// The name has to equal the Next that SlideOut sets, or the slide would stay faded out after
    /// the first half.
    /// </summary>
    static Motion SlideBack(string name, float rest, float from) =>
        new(name + " in", Tween.SlideX(rest + from, rest, SlideIn), Tween.Fade(0, 1, SlideIn));

    /// <summary>Whether predictions are open, read once when the panel first opens.</summary>
    static void AddPredictionsOpenLine(Node panel, GameServices services)
    {
        // Over the foot of the matches card, under the caption.
        var line = Label(panel, "MatchTime", new Rect(40, 334, 460, 26), PredictionsOpenLine.Checking, 16, TextAlign.Center, Muted);
        // Both components sit on the line's own node, inside the panel. The flag comes first
        // because PredictionsOpenLine takes it in its constructor.
        var flag = line.Node.Attach(new Match_Time { tree = services.Tree, DATA_URL = services.DataUrl });
        line.Node.Attach(new PredictionsOpenLine(flag, line));
    }

    /// <summary>
    /// Wires the team buttons, the change button and the season button around one choose_team
    /// component, which the helper components for the line and the season button also receive.
    /// </summary>
    static void BuildFavouriteTeam(Node panel, Node holder, SettingsStore settings, Action openTeamMatches)
    {
        var card = Panel(panel, "Favourite", new Rect(20, 388, 500, 430), Card, 14);
        Label(card, "Title", new Rect(20, 14, 460, 32), "Favourite team", 26);
        var chosen = Label(card, "Chosen", new Rect(20, 48, 460, 24), "", 17, color: Muted);
        // The array is given to the chooser while its entries are still null, because the button
        // handlers need the chooser to exist; the loop then fills it.
        var buttons = new Button[choose_team.TeamButtons];
        var chooser = holder.Attach(new choose_team { settings = settings, b = buttons });
        for (var i = 0; i < buttons.Length; i++)
        {
            // Teams.All needs at least TeamButtons entries, in the order the chooser expects, as
            // press_team gets only the index.
            var team = Teams.All[i];
            // A fresh copy for each pass. A handler that captured i itself would see its final
            // value, and every button would press the same index.
            var index = i;
            // Seven buttons to a row: i = 8 gives x = 20 + 1 * 67 = 87 and y = 86 + 1 * 110 = 196,
            // the second place of the second row.
            var x = 20 + (i % 7 * 67);
            var y = 86 + (i / 7 * 110);
            buttons[i] = MakeButton(card, "Team" + (i + 1), new Rect(x, y, 58, 96), "", CardRaised, () => chooser.press_team(index));
            Picture(buttons[i].Node, "Badge", new Rect(5, 8, 48, 48), Teams.Badge(team.Number));
            Label(buttons[i].Node, "Name", new Rect(0, 62, 58, 26), team.ShortName, 15, TextAlign.Center);
            buttons[i].Node.Attach(new FadedWhileUnusable(buttons[i]));
        }
        chooser.change = MakeButton(card, "Change", new Rect(40, 340, 200, 52), "Change team", CardRaised, chooser.change_team, 20);
        var season = MakeButton(card, "Season", new Rect(260, 340, 200, 52), "Team matches", CardRaised, openTeamMatches, 20);
        holder.Attach(new UsableWhileChosen(chooser, season));
        season.Node.Attach(new FadedWhileUnusable(season));
        holder.Attach(new FavouriteTeamLine(chooser, chosen));
    }
}

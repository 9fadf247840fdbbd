/*
 * Builds a hidden panel and hands its labels, badges and outer node to the screen object, which
 * can then fill and show them. The controls only send a code to more_match: 10 from Close and
 * back, 11 for next, 12 for previous. The match rows call the same method with 1 to 7, so the
 * codes must stay outside that range.
 */
using League.Engine;
using League.Engine.Widgets;
using League.Game.MainScreen;
using static League.Game.Ui.Theme;
using static League.Game.Ui.WidgetKit;

namespace League.Game.Scenes.Main;

/// <summary>One match of the viewed round, large, with arrows to the matches beside it.</summary>
internal static class MatchDetailPanel
{
    public static void Build(Node root, player_prefernce_contoller screen)
    {
        var shade = Panel(root, "MatchDetail", new Rect(0, 0, 540, 960), Shade);
        shade.Attach(new ClosableByBack { OnBack = () => screen.more_match(10) });
        var card = Panel(shade, "Card", new Rect(30, 250, 480, 400), Card, 14);
        // Starts empty, as does the teams line; the text arrives through the screen's fields.
        screen.macth_round_more_text = Label(card, "Title", new Rect(20, 16, 440, 32), "", 26, TextAlign.Center, Accent);
        screen.more_team_1 = Badge(card, "HomeBadge", new Rect(60, 70, 140, 140));
        Label(card, "Versus", new Rect(200, 120, 80, 40), "vs", 28, TextAlign.Center, Muted);
        screen.more_team_2 = Badge(card, "AwayBadge", new Rect(280, 70, 140, 140));
        screen.Teams_more_text = Label(card, "Teams", new Rect(10, 230, 460, 30), "", 22, TextAlign.Center);
        MakeButton(card, "Previous", new Rect(20, 320, 100, 56), "<", CardRaised, () => screen.more_match(12), 28);
        MakeButton(card, "Close", new Rect(140, 320, 200, 56), "Close", CardRaised, () => screen.more_match(10));
        MakeButton(card, "Next", new Rect(360, 320, 100, 56), ">", CardRaised, () => screen.more_match(11), 28);
        screen.panel_more = shade;
        shade.IsShown = false;
    }
}

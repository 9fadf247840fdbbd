using System.Globalization;
using League.Engine;
using League.Engine.Widgets;
using League.Game.Data;
using League.Game.MainScreen;
using League.Game.Platform;
using League.Game.PredictionInput;
using League.Game.Preview;
using static League.Game.Ui.Theme;
using static League.Game.Ui.WidgetKit;

namespace League.Game.Scenes.Main;

/// <summary>
/// The favourite team's match of the current round, picked from the team match list: one first-version
/// chooser per match, each wired to that match's score texts on the main screen and to the screen's shared count.
/// </summary>
internal static class ScorePickPanel
{
    /// <summary>Builds the panel, hidden; the answer opens it on a round's match.</summary>
    public static Action<TeamRound> Build(Node root, player_prefernce_contoller screen, SettingsStore settings)
    {
        // The count every chooser of the screen shares lives with the main chooser, built before this panel.
        var count = root.Find("Chooser/Card/Count") ?? throw new InvalidOperationException("The main chooser's count is built first.");
        var shade = Panel(root, "ScorePick", new Rect(0, 0, 540, 960), Shade);
        shade.Attach(new ClosableByBack());
        var cards = Enumerable.Range(1, MatchesString.MatchCount).Select(match => MatchCard(shade, match, screen, settings, count)).ToArray();
        shade.IsShown = false;
        return line =>
        {
            if (line.Match is < 1 or > MatchesString.MatchCount)
                return;
            for (var k = 0; k < cards.Length; k++)
                cards[k].IsShown = k == line.Match - 1;
            shade.IsShown = true;
        };
    }

    static Node MatchCard(Node shade, int match, player_prefernce_contoller screen, SettingsStore settings, Node count)
    {
        var card = Panel(shade, "Match" + match.ToString(CultureInfo.InvariantCulture), new Rect(20, 300, 500, 330), Card, 14);
        Label(card, "Title", new Rect(20, 12, 400, 30), "Your team's match", 26);
        MakeButton(card, "Close", new Rect(440, 10, 44, 36), "X", CardRaised, () => shade.IsShown = false, 20);
        var teams = Label(card, "Teams", new Rect(20, 44, 460, 24), "", 18, color: Muted);
        card.Attach(new MirroredText(() => screen.team_texts[match - 1].Text, teams));
        var home = screen.player_prediction_text[(2 * match) - 2];
        var away = screen.player_prediction_text[(2 * match) - 1];
        var score = Label(card, "Score", new Rect(20, 70, 460, 44), "", 38, TextAlign.Center, Accent);
        card.Attach(new MirroredText(() => home.Text + " - " + away.Text, score));

        Label(card, "HomeLabel", new Rect(20, 118, 460, 20), "Home goals", 15, color: Muted);
        var homeGoals = GoalButtons(card, "Home", 140);
        Label(card, "AwayLabel", new Rect(20, 184, 460, 20), "Away goals", 15, color: Muted);
        var awayGoals = GoalButtons(card, "Away", 206);

        var countLine = Label(card, "Count", new Rect(20, 250, 460, 22), "", 16, TextAlign.Center, Muted);
        var shared = count.Get<Label>()!;
        card.Attach(new MirroredText(() => shared.Text, countLine));

        var done = MakeButton(card, "Done", new Rect(20, 276, 220, 44), "Done", Good);
        done.IsDefault = true;
        var reset = MakeButton(card, "Reset", new Rect(260, 276, 220, 44), "Reset", Warn);
        // The chooser attaches its own handlers when it starts; the panel closes once a score is confirmed.
        done.Clicked += () => shade.IsShown = false;
        card.Attach(new CR_Chooser
        {
            score_1 = home,
            score_2 = away,
            CR_counter = count,
            Team_1 = homeGoals,
            Team_2 = awayGoals,
            Done = done,
            Reset = reset,
            match = match,
            settings = settings,
        });
        return card;
    }

    static Button[] GoalButtons(Node card, string side, float top)
    {
        var buttons = new Button[CR_Chooser.GoalButtons];
        for (var i = 0; i < buttons.Length; i++)
        {
            var rect = new Rect(20 + (i * 78), top, 70, 40);
            buttons[i] = MakeButton(card, side + i.ToString(CultureInfo.InvariantCulture), rect, i.ToString(CultureInfo.InvariantCulture), CR_Chooser_V2.Unselected, size: 22);
            buttons[i].TextColor = Backdrop;
        }
        return buttons;
    }
}

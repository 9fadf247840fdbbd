/*
 * Lets the player pick an exact score for one match on a card laid over the rows. The public Build
 * makes the panel and subscribes the rows' pick buttons; a click first asks the screen through
 * score_pressed, and Open then points the panel at the match and shows it. The goal buttons, Done,
 * Reset and the rows' score labels are handed to CR_Chooser_V2, which does the choosing. Matches
 * count from 1 in Open and in the label, but from 0 in the arrays.
 */
using System.Globalization;
using League.Engine;
using League.Engine.Widgets;
using League.Game.MainScreen;
using League.Game.Platform;
using League.Game.PredictionInput;
using static League.Game.Ui.Theme;
using static League.Game.Ui.WidgetKit;

namespace League.Game.Scenes.Main;

/// <summary>The correct-score chooser, opened over the rows by a row's pick button.</summary>
internal sealed class ChooserPanel
{
    /// <summary>
    /// The full-screen shade with the card inside it, so hiding this one node closes the whole
    /// chooser.
    /// </summary>
    readonly Node panel;
    readonly CR_Chooser_V2 chooser;
    readonly Label teams;
    /// <summary>
    /// The screen's own labels, not copies of their text, so Open reads the team names as they
    /// stand at that moment.
    /// </summary>
    readonly Label[] matchTeams;

    ChooserPanel(Node panel, CR_Chooser_V2 chooser, Label teams, Label[] matchTeams)
    {
        this.panel = panel;
        this.chooser = chooser;
        this.teams = teams;
        this.matchTeams = matchTeams;
    }

    /// <summary>Builds the panel over the rows and has each row's pick button open it for that match.</summary>
    public static void Build(Node root, player_prefernce_contoller screen, SettingsStore settings)
    {
        var chooser = Build(root, screen.player_prediction_text, screen.team_texts, settings);
        // Each pass has its own index, so each handler keeps its row: index 0 opens match 1. When
        // score_pressed returns false the click opens nothing.
        foreach (var (button, index) in screen.correct_scores_buttons.Select((b, i) => (b, i)))
            button.Clicked += () =>
            {
                if (screen.score_pressed())
                    chooser.Open(index + 1);
            };
    }

    /// <summary>
    /// Expects a match from 1 up to the number of team labels; 0 or a higher number would fail on
    /// the array access.
    /// </summary>
    void Open(int match)
    {
        // Follow the label afresh, so the chooser shows the row's score as it stands now.
        chooser.match_number = "";
        // This label is also the chooser's input, being the same object it received as getmatch,
        // so the wording "Match 3" is more than decoration.
        chooser.getmatch.Text = "Match " + match;
        teams.Text = matchTeams[match - 1].Text;
        panel.IsShown = true;
    }

    static ChooserPanel Build(Node root, Label[] picks, Label[] matchTeams, SettingsStore settings)
    {
        var shade = Panel(root, "Chooser", new Rect(0, 0, 540, 960), Shade);
        shade.Attach(new ClosableByBack());
        var card = Panel(shade, "Card", new Rect(20, 300, 500, 360), Card, 14);
        var getmatch = Label(card, "Match", new Rect(20, 12, 380, 30), "Match 1", 26);
        var teams = Label(card, "Teams", new Rect(20, 44, 460, 24), "", 18, color: Muted);
        MakeButton(card, "Close", new Rect(440, 10, 44, 36), "X", CardRaised, () => shade.IsShown = false, 20);
        var score = Label(card, "Score", new Rect(20, 70, 460, 44), "?", 38, TextAlign.Center, Accent);

        Label(card, "HomeLabel", new Rect(20, 118, 220, 22), "Home goals", 16, TextAlign.Center, Muted);
        Label(card, "AwayLabel", new Rect(260, 118, 220, 22), "Away goals", 16, TextAlign.Center, Muted);
        var home = GoalButtons(card, "Home", 20);
        var away = GoalButtons(card, "Away", 260);

        var counterObject = Label(card, "Count", new Rect(20, 248, 460, 26), "You can play 3 more correct scores", 17,
            TextAlign.Center, Muted).Node;
        counterObject.Attach(new Counter());

        var done = MakeButton(card, "Done", new Rect(20, 288, 220, 52), "Done", Good);
        done.IsDefault = true;
        var reset = MakeButton(card, "Reset", new Rect(260, 288, 220, 52), "Reset", Warn);
        // The chooser attaches its own handlers at its start; the panel closes once a score is confirmed.
        done.Clicked += () => shade.IsShown = false;
        // The pick labels come as one flat list, two per match: match 3 (k = 2) takes picks[4] and
        // picks[5]. Seven matches therefore need 14 labels, and a shorter array would throw here.
        var chooser = card.Attach(new CR_Chooser_V2
        {
            score_1 = Enumerable.Range(0, 7).Select(k => picks[2 * k]).ToArray(),
            score_2 = Enumerable.Range(0, 7).Select(k => picks[(2 * k) + 1]).ToArray(),
            score_panel = score,
            getmatch = getmatch,
            CR_counter = counterObject,
            Team_1 = home,
            Team_2 = away,
            Done = done,
            Reset = reset,
            settings = settings,
        });
        shade.IsShown = false;
        return new ChooserPanel(shade, chooser, teams, matchTeams);
    }

    /// <summary>
    /// Makes the buttons for 0 to 9 goals; a button's index in the returned array is its number of
    /// goals.
    /// </summary>
    static Button[] GoalButtons(Node card, string side, float left)
    {
        var buttons = new Button[10];
        for (var i = 0; i < 10; i++)
        {
            // Two rows of five, using the remainder for the column and whole division for the row.
            // With left = 20, button 7 is in column 2 of row 1: x = 20 + 88 + 2 = 110, y = 144 +
            // 50 = 194.
            var rect = new Rect(left + (i % 5 * 44) + 2, 144 + (i / 5 * 50), 40, 44);
            buttons[i] = MakeButton(card, side + i, rect, i.ToString(CultureInfo.CurrentCulture), CR_Chooser_V2.Unselected, size: 22);
            buttons[i].TextColor = Backdrop;
        }
        return buttons;
    }
}

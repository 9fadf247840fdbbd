/*
 * Allocates the screen object's per-match arrays and fills them while building seven rows, so code
 * holding the screen can update a row by index alone. Arrays with one entry per team use 2k for
 * home and 2k + 1 for away; the others use k. Components and more_match get the match number k + 1
 * instead. Below the rows come the round's total, the bonus and a hidden pending note, and one
 * make_prediction_string is attached to the root for all rows.
 */
using League.Engine;
using League.Engine.Widgets;
using League.Game.MainScreen;
using League.Game.Platform;
using League.Game.PredictionInput;
using static League.Game.Ui.Theme;
using static League.Game.Ui.WidgetKit;

namespace League.Game.Scenes.Main;

/// <summary>The seven match rows: badges, names, double-points marker, result, pick, 1/X/2 and points line.</summary>
internal static class MatchRowsPanel
{
    const float RowTop = 190, RowPitch = 82;

    public static void Build(Node root, player_prefernce_contoller screen, SettingsStore settings)
    {
        // Two entries per match: the fourth row, k = 3, owns 6 and 7.
        screen.teams_images = new Image[14];
        screen.team_texts = new Label[7];
        screen.double_points = new Node[7];
        screen.Result_text = new Label[14];
        screen.result_marks = new Node[7];
        screen.player_prediction_text = new Label[14];
        screen.correct_scores_buttons = new Button[7];
        // Entries 0 to 6 are the rows' points lines, 7 is the round total and 8 the bonus.
        screen.points_text = new Label[9];
        for (var k = 0; k < 7; k++)
        {
            // The last row starts at 190 + 6 * 82 = 682 and ends at 760, just above the totals at
            // 766.
            var row = Panel(root, "Match" + (k + 1), new Rect(8, RowTop + (k * RowPitch), 524, 78), Card, 10);
            screen.teams_images[2 * k] = Badge(row, "HomeBadge", new Rect(6, 6, 40, 40));
            screen.teams_images[(2 * k) + 1] = Badge(row, "AwayBadge", new Rect(478, 6, 40, 40));
            screen.team_texts[k] = Label(row, "Teams", new Rect(52, 4, 420, 22), "", 17, TextAlign.Center);

            var marker = Panel(row, "Double", new Rect(6, 52, 40, 20), Accent, 6);
            Label(marker, "Text", new Rect(0, 0, 40, 20), "x2", 14, TextAlign.Center, Backdrop);
            marker.IsShown = false;
            screen.double_points[k] = marker;

            // Holds only the FT label and the dash, so hiding it leaves the two result digits,
            // which are children of the row. The dash lands at 54 + 50 = 104, exactly between the
            // digits at 82 to 104 and 118 to 140.
            var marks = Group(row, "ResultMarks", new Rect(54, 28, 64, 30));
            Label(marks, "ResultLabel", new Rect(0, 4, 30, 24), "FT", 13, color: Muted);
            screen.Result_text[2 * k] = Label(row, "ResultHome", new Rect(82, 28, 22, 30), "?", 24, TextAlign.Center);
            Label(marks, "ResultDash", new Rect(50, 0, 14, 30), "-", 24, TextAlign.Center, Muted);
            screen.result_marks[k] = marks;
            screen.Result_text[(2 * k) + 1] = Label(row, "ResultAway", new Rect(118, 28, 22, 30), "?", 24, TextAlign.Center);

            var pick = MakeButton(row, "Pick", new Rect(176, 28, 156, 32), "", CardRaised);
            screen.correct_scores_buttons[k] = pick;
            var home = Label(pick.Node, "Home", new Rect(12, 0, 40, 32), "?", 26, TextAlign.Center);
            Label(pick.Node, "Dash", new Rect(58, 0, 40, 32), "-", 26, TextAlign.Center, Muted);
            var away = Label(pick.Node, "Away", new Rect(104, 0, 40, 32), "?", 26, TextAlign.Center);
            screen.player_prediction_text[2 * k] = home;
            screen.player_prediction_text[(2 * k) + 1] = away;

            // Shares the two labels stored in player_prediction_text, so both work on the same
            // displayed score.
            row.Attach(new choose_1_x_2_button
            {
                Score_1 = home,
                Score_2 = away,
                first = MakeButton(row, "Home win", new Rect(342, 30, 38, 28), "1", choose_1_x_2_button.Unpicked, size: 16),
                tie = MakeButton(row, "Draw", new Rect(384, 30, 38, 28), "X", choose_1_x_2_button.Unpicked, size: 16),
                second = MakeButton(row, "Away win", new Rect(426, 30, 38, 28), "2", choose_1_x_2_button.Unpicked, size: 16),
                match = k + 1,
                helper = root,
                settings = settings,
            });

            // A copy for the lambda: the loop variable is shared by all iterations and ends at 7,
            // so using k + 1 directly would make every button send 8.
            var match = k + 1;
            MakeButton(row, "More", new Rect(478, 52, 40, 22), "...", CardRaised, () => screen.more_match(match), 14);
            screen.points_text[k] = Label(row, "Points", new Rect(52, 60, 420, 18), "", 14, TextAlign.Center, Good);
        }
        screen.points_text[7] = Label(root, "RoundTotal", new Rect(16, 766, 260, 32), "", 24, color: Accent);
        screen.points_text[8] = Label(root, "Bonus", new Rect(280, 766, 244, 32), "", 24, TextAlign.Right, Accent);
        screen.points_pending = Label(root, "Pending", new Rect(170, 772, 220, 22), "Not in your total yet", 15, TextAlign.Center, Muted);
        screen.points_pending.Node.IsShown = false;
        root.Attach(new make_prediction_string { settings = settings });
    }
}

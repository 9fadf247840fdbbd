using League.Engine;
using League.Engine.Timing;
using League.Engine.Widgets;
using League.Game.Data;
using League.Game.Platform;

namespace League.Game.MainScreen;

// The round view: matches, results and picks of the viewed round, round arrows and match details.
public sealed partial class player_prefernce_contoller
{
    /// <summary>The round whose double-points flags <see cref="double_points_check"/> holds; 0 for none yet.</summary>
    int doubles_round;

    public void matches_images()
    {
        blink_status();
        if (matches_Teams == PredictionString.None)
        {
            show_unknown_matches();
        }
        else if (!show_matches())
        {
            return;
        }
        // Picks or results may have arrived before the matches; score them with this round's flags.
        if (Ok_points)
            Points();
    }

    /// <summary>Shows the parsed matches; false when the string is malformed and the rows stay as they were.</summary>
    bool show_matches()
    {
        var teams = parse_teams(matches_Teams);
        if (teams is null)
        {
            Game.Log.Warning("Matches of round " + Round + " are malformed: " + matches_Teams);
            return false;
        }
        for (var k = 0; k < 7; k++)
        {
            int home = teams[2 * k], away = teams[(2 * k) + 1];
            team_texts[k].Text = team_names[home] + " vs " + team_names[away];
            var isDouble = DoublePoints.IsDoubleMatch(home, away);
            double_points[k].IsShown = isDouble;
            double_points_check[k] = isDouble ? 1 : 0;
        }
        for (var i = 0; i < 14; i++)
            teams_images[i].Picture = teams_textures[teams[i]];
        doubles_round = Round;
        return true;
    }

    /// <summary>"?" names, neutral badges and no double matches for a round that has no matches stored.</summary>
    void show_unknown_matches()
    {
        for (var k = 0; k < 7; k++)
        {
            team_texts[k].Text = "? vs ?";
            double_points[k].IsShown = false;
            double_points_check[k] = 0;
        }
        foreach (var badge in teams_images)
            badge.Picture = "";
        doubles_round = Round;
    }

    /// <summary>Fourteen team numbers the tables know, or null when the string is not of that form.</summary>
    IReadOnlyList<int>? parse_teams(string matches)
    {
        if (!MatchesString.TryParse(matches, out var parsed))
            return null;
        return parsed.Teams.All(t => t < team_names.Length && t < teams_textures.Length) ? parsed.Teams : null;
    }

    public void matches_result()
    {
        blink_status();
        if (matches_Results is "NO" or NotReady)
        {
            show_unknown_results();
        }
        else if (matches_Results.Split('.')[0] != Scoring.ResultsMarker)
        {
            matches_Results = "NO";
            show_unknown_results();
        }
        else if (Scoring.ResultsFault(matches_Results) is { } fault)
        {
            Game.Log.Warning("Results of round " + Round + " are malformed: " + fault);
            return;
        }
        else
        {
            var pieces = matches_Results.Split('.');
            for (var i = 0; i < 7; i++)
            {
                // "99" is a match not played: it has no score to show.
                var played = pieces[i + 1] != ResultsString.NoMatch;
                Result_text[2 * i].Text = played ? pieces[i + 1][0].ToString() : "";
                Result_text[(2 * i) + 1].Text = played ? pieces[i + 1][1].ToString() : "";
                result_marks[i].IsShown = played;
            }
            read_credited();
        }
        if (Ok_points)
            Points();
    }

    public void player_result()
    {
        blink_status();
        Game.Log.Info("mpika");
        Game.Log.Info(player_Results);
        if (player_Results is "NO" or NotReady)
        {
            show_no_picks();
        }
        else if (player_Results.Length < 15 || player_Results[0] != '9')
        {
            player_Results = "NO";
            show_no_picks();
        }
        else
        {
            for (var i = 0; i < 14; i++)
                player_prediction_text[i].Text = player_Results[i + 1].ToString();
        }
        Points();
    }

    /// <summary>
    /// "?" for every pick, and the stored picks with them: picks that another round's prediction left
    /// in the texts would otherwise be saved unseen.
    /// </summary>
    void show_no_picks()
    {
        show_unknown(player_prediction_text);
        checker_preference();
    }

    void show_unknown_results()
    {
        show_unknown(Result_text);
        foreach (var marks in result_marks)
            marks.IsShown = true;
    }

    static void show_unknown(Label[] texts)
    {
        foreach (var t in texts)
            t.Text = "?";
    }

    /// <summary>Switches the status text off and on, as every display step does.</summary>
    void blink_status()
    {
        messeage_chech.Node.IsShown = false;
        messeage_chech.Node.IsShown = true;
    }

    /// <summary>Reads of the viewed round's strings; a round change drops those still retrying.</summary>
    readonly List<ReadHandle> round_reads = [];

    void read_round(TreePath add)
    {
        round_reads.Add(load_data(add));
    }

    public void right_left_arrow(int s)
    {
        foreach (var read in round_reads)
            read.Cancel();
        round_reads.Clear();
        Round = Math.Clamp(Round + s, 1, 36);
        round_text.Text = "Round " + Round + " matches";
        points_text[8].Text = "";
        notice = "";
        following_current = false;
        round_credited = null;
        in_game_load.IsShown = true;
        player_set = true;
        rounds_set = true;
        result_set = true;
        matches_Teams = NotReady;
        matches_Results = NotReady;
        player_Results = NotReady;
        load_data(TreePaths.Match_Time);
        RunSequence(left_right());
        RunSequence(left_right2());
    }

    IEnumerator<Wait> left_right()
    {
        yield return Wait.Seconds(0.25);
        read_round(MatchesPath);
        yield return Wait.Seconds(0.2);
        read_round(PredictionPath);
        yield return Wait.Seconds(0.2);
        read_round(ResultsPath);
        yield return Wait.Seconds(0.05);
        in_game_load.IsShown = false;
    }

    IEnumerator<Wait> left_right2()
    {
        yield return Wait.Seconds(0.8);
        in_game_load.IsShown = false;
    }

    public void more_match(int match_number)
    {
        switch (match_number)
        {
            case 12:
                if (match_num != 1)
                    more_match(match_num - 1);
                break;
            case 11:
                if (match_num != 7)
                    more_match(match_num + 1);
                break;
            case 10:
                panel_more.IsShown = false;
                break;
            case >= 1 and <= 7:
                match_num = match_number;
                panel_more.IsShown = true;
                macth_round_more_text.Text = "MATCH " + match_number + " ROUND " + Round;
                if (matches_Teams == PredictionString.None)
                {
                    Teams_more_text.Text = "? vs ?";
                    more_team_1.Picture = "";
                    more_team_2.Picture = "";
                }
                else if (parse_teams(matches_Teams) is { } teams)
                {
                    int home = teams[(2 * match_number) - 2], away = teams[(2 * match_number) - 1];
                    Teams_more_text.Text = team_names[home] + " vs " + team_names[away];
                    more_team_1.Picture = teams_textures[home];
                    more_team_2.Picture = teams_textures[away];
                }
                break;
        }
    }

    public void info_button(int on_or_off_0_1)
    {
        if (on_or_off_0_1 is not (0 or 1))
            return;
        profile_panel.IsShown = on_or_off_0_1 == 1;
        info_panel.IsShown = on_or_off_0_1 == 0;
    }
}

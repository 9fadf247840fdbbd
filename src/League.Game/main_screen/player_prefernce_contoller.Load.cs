using System.Globalization;
using League.Engine;
using League.Engine.Timing;
using League.Engine.Widgets;
using League.Game.Data;
using League.Game.Platform;

namespace League.Game.MainScreen;

// The load sequence at opening and the one completion handler every read of the screen answers to.
public sealed partial class player_prefernce_contoller
{
    public void loadscreen()
    {
        RunSequence(load_sequence());
        RunSequence(loading_panel_timer());
        RunSequence(reread_every());
    }

    IEnumerator<Wait> load_sequence()
    {
        Game.Log.Info("Main screen loading started at " + Game.Clock.ElapsedSeconds.ToString("0.00", CultureInfo.InvariantCulture) + " s");
        yield return Wait.Seconds(0.5);
        load_data("/Round");
        yield return Wait.Seconds(0.3);
        load_data("/AppVersion");
        yield return Wait.Seconds(0.3);
        load_data(USER + "/nickname");
        yield return Wait.Seconds(0.3);
        load_data(USER + "/points");
        yield return Wait.Seconds(0.3);
        load_data("/Match_Time");
        yield return Wait.Seconds(0.3);
        read_round(MatchesPath);
        yield return Wait.Seconds(0.3);
        read_round(PredictionPath);
        yield return Wait.Seconds(0.2);
        read_round(ResultsPath);
        yield return Wait.Seconds(0.2);
        Ok_points = true;
        round_text.Text = "Round " + Round + " matches";
        player_set = true;
        rounds_set = true;
        result_set = true;
        loading_screen_panel.IsShown = false;
        Game.Log.Info("Main screen loading finished at " + Game.Clock.ElapsedSeconds.ToString("0.00", CultureInfo.InvariantCulture) + " s");
    }

    IEnumerator<Wait> loading_panel_timer()
    {
        yield return Wait.Seconds(3);
        loading_screen_panel.IsShown = false;
        Ok_points = true;
    }

    string MatchesPath => "/Matches/Matches_" + Round;
    string ResultsPath => "/Results/Results_" + Round;
    string PredictionPath => "/All_Predictions/" + USER + "/User_Prediction/Prediction_" + Round + "/Prediction";
    static string UsernamePath(string nickname) => "/Usernames/" + nickname + "/Username";

    /// <summary>
    /// Reads DATA_URL + add; the client retries failed reads with back-off and hands the answer to
    /// the frame loop, where <see cref="on_read"/> stores it.
    /// </summary>
    public ReadHandle load_data(string add) =>
        tree.FromAddress(DATA_URL + add).Read(result => on_read(add, result));

    void on_read(string add, TreeReadResult result)
    {
        // A refused read (400, 401, 403) is final: the field keeps its value.
        if (!result.IsCompleted)
            return;
        var raw = result.RawJson;
        // Nothing, or a value of another form, leaves the field as it was.
        var text = TreeText.StripQuotes(raw);
        if (add == "/Round")
        {
            if (TreeText.TryParseInt(raw, out var round))
                Round_last = round;
            follow_current_round();
        }
        if (add == "/AppVersion" && text is not null)
            AppVersion = text;
        if (add == USER + "/points" && TreeText.TryParseInt(raw, out var total))
            points_USER = total;
        if (add == USER + "/nickname")
        {
            nickname_answered = true;
            if (text is not null)
                nickname_USER = text;
        }
        // A re-read that finds the same string leaves the rows alone.
        if (add == MatchesPath && text is not null && text != matches_Teams)
        {
            matches_Teams = text;
            rounds_set = true;
        }
        // A round without results shows "?", never what another round left in the rows.
        if (add == ResultsPath && (text ?? "NO") != matches_Results)
        {
            matches_Results = text ?? "NO";
            result_set = true;
        }
        if (add == PredictionPath && (text ?? PredictionString.None) != player_Results)
        {
            player_Results = text ?? PredictionString.None;
            player_set = true;
        }
        on_credited_answer(add, raw);
        if (add == "/Match_Time" && text is not null)
            Match_time = text;
        if (nickname_checked is not null && add == UsernamePath(nickname_checked) && nickname_input.Text == nickname_checked)
            username_ok = text ?? "ok";
    }
}

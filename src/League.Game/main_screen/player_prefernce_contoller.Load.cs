using League.Engine;
using League.Game.Platform;

namespace League.Game.MainScreen;

// The load sequence at opening and the one completion handler every read of the screen answers to.
public sealed partial class player_prefernce_contoller
{
    public void loadscreen()
    {
        StartSequence(load_sequence());
        StartSequence(loading_panel_timer());
    }

    IEnumerator<Wait> load_sequence()
    {
        Game.Log.Info("Main screen loading started at " + Game.Clock.Time.ToString("0.00") + " s");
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
        load_data(MatchesPath);
        yield return Wait.Seconds(0.3);
        load_data(PredictionPath);
        yield return Wait.Seconds(0.2);
        load_data(ResultsPath);
        yield return Wait.Seconds(0.2);
        Ok_points = true;
        round_text.text = "Round " + Round + " matches";
        player_set = true;
        rounds_set = true;
        result_set = true;
        loading_screen_panel.SetActive(false);
        Game.Log.Info("Main screen loading finished at " + Game.Clock.Time.ToString("0.00") + " s");
    }

    IEnumerator<Wait> loading_panel_timer()
    {
        yield return Wait.Seconds(3);
        loading_screen_panel.SetActive(false);
        Ok_points = true;
    }

    string MatchesPath => "/Matches/Matches_" + Round;
    string ResultsPath => "/Results/Results_" + Round;
    string PredictionPath => "/All_Predictions/" + USER + "/User_Prediction/Prediction_" + Round + "/Prediction";
    string UsernamePath(string nickname) => "/Usernames/" + nickname + "/Username";

    /// <summary>
    /// Reads DATA_URL + add; the client retries failed reads with back-off and hands the answer to
    /// the frame loop, where <see cref="on_read"/> stores it.
    /// </summary>
    public void load_data(string add) =>
        services.Tree.FromAddress(DATA_URL + add).Read(result => on_read(add, result));

    void on_read(string add, TreeReadResult result)
    {
        if (!result.IsSnapshot)
            return;
        var raw = result.RawJson;
        if (add == "/Round")
        {
            if (raw is not null && int.TryParse(raw, out var round))
                Round_last = round;
        }
        if (add == "/AppVersion" && raw is not null)
            AppVersion = Strip(raw);
        if (add == USER + "/points")
        {
            if (raw is not null && int.TryParse(raw, out var total))
                points_USER = total;
        }
        if (add == USER + "/nickname")
        {
            nickname_answered = true;
            if (raw is not null)
                nickname_USER = Strip(raw);
        }
        if (add == MatchesPath && raw is not null)
        {
            matches_Teams = Strip(raw);
            rounds_set = true;
        }
        if (add == ResultsPath && raw is not null)
        {
            matches_Results = Strip(raw);
            result_set = true;
        }
        if (add == PredictionPath)
        {
            player_Results = raw is null ? "NO" : Strip(raw);
            player_set = true;
        }
        if (add == "/Match_Time" && raw is not null)
            Match_time = Strip(raw);
        if (nickname_checked is not null && add == UsernamePath(nickname_checked) && nickname_input.text == nickname_checked)
            username_ok = raw is null ? "ok" : Strip(raw);
    }

    /// <summary>A string node's value: its raw JSON without the surrounding quotes, not unescaped.</summary>
    static string Strip(string raw) => raw.Length >= 2 ? raw[1..^1] : "";
}

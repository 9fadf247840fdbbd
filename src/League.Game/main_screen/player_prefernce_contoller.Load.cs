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
        load_data(TreePaths.Round);
        yield return Wait.Seconds(0.3);
        load_data(TreePaths.AppVersion);
        yield return Wait.Seconds(0.3);
        load_data(TreePaths.PlayerNickname(USER));
        yield return Wait.Seconds(0.3);
        load_data(TreePaths.PlayerPoints(USER));
        yield return Wait.Seconds(0.3);
        load_data(TreePaths.Match_Time);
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

    TreePath MatchesPath => TreePaths.Matches(Round);
    TreePath ResultsPath => TreePaths.Results(Round);
    TreePath PredictionPath => TreePaths.PredictionValue(USER, Round);
    static TreePath UsernamePath(string nickname) => TreePaths.UsernameFlag(nickname);

    /// <summary>
    /// Reads the node at <paramref name="add"/>; the client retries failed reads with back-off and hands the answer to
    /// the frame loop, where <see cref="on_read"/> stores it.
    /// </summary>
    public ReadHandle load_data(TreePath add) =>
        tree.Reference(add).Read(result => on_read(add, result));

    void on_read(TreePath add, TreeReadResult result)
    {
        // A refused read (400, 401, 403) is final: the field keeps its value.
        if (!result.IsCompleted)
        {
            if (add == TreePaths.PlayerNickname(USER) && result.Status == TreeReadStatus.Incomplete)
                nickname_problem = result.Error ?? "the league service refused to read it";
            return;
        }
        var raw = result.RawJson;
        // Nothing, or a value of another form, leaves the field as it was.
        var text = TreeText.StripQuotes(raw);
        if (add == TreePaths.Round)
        {
            if (TreeText.TryParseInt(raw, out var round))
                Round_last = round;
            else
                skipped(add, raw);
            follow_current_round();
        }
        if (add == TreePaths.AppVersion && text is not null)
            AppVersion = text;
        if (add == TreePaths.PlayerPoints(USER))
        {
            // Nothing stored is an answer too: a new player's record starts at -1.
            points_answered = true;
            if (TreeText.TryParseInt(raw, out var total))
                points_USER = total;
            else if (result.Exists)
                skipped(add, raw);
        }
        if (add == TreePaths.PlayerNickname(USER))
        {
            nickname_answered = true;
            if (text is not null)
                nickname_USER = text;
            else if (result.Exists)
                skipped(add, raw);
        }
        // A re-read that finds the same string leaves the rows alone; a round without matches shows placeholders,
        // never another round's teams.
        var matches = text ?? (result.Exists ? null : PredictionString.None);
        if (add == MatchesPath && matches is not null && matches != matches_Teams)
        {
            matches_Teams = matches;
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
        if (add == TreePaths.Match_Time && text is not null)
        {
            Match_time = text;
            // any flag but the open one keeps predictions closed, as the service does
            if (text is not (MatchTime.Open or "YES"))
                Game.Log.Warning("Main screen: " + add + " holds " + raw + ", neither \"NO\" nor \"YES\": predictions count as closed");
        }
        if (nickname_checked is not null && add == UsernamePath(nickname_checked) && nickname_input.Text == nickname_checked)
            username_ok = text ?? "ok";
    }

    /// <summary>A value of another form leaves the field as it was; the log says which node was passed over.</summary>
    void skipped(TreePath add, string? raw) =>
        Game.Log.Warning("Main screen: skipped " + add + ", its value " + raw + " is not of the expected form");
}

using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using League.Engine;
using League.Engine.Widgets;
using League.Game.Data;

namespace League.Game.MainScreen;

// The frame update: brings the widgets in line with the fields the read answers filled.
public sealed partial class player_prefernce_contoller
{
    protected override void OnFrame()
    {
        messeage_chech.Text = status_message();
        var online = Game.Network.IsReachable && tree.IsOnline;
        no_internet_panel.IsShown = !online;
        reread_when_back(online);
        preferences();
        if (matches_Teams != NotReady && rounds_set)
            apply(() => rounds_set = false, matches_images, "matches");
        if (matches_Results != NotReady && result_set)
            apply(() => result_set = false, matches_result, "results");
        if (player_Results != NotReady && player_set)
            apply(() => player_set = false, player_result, "prediction");
        if (username_ok == "ok")
            savedata(0);
        if (username_ok == "YES")
            savedata(0);
        // A value not read yet (or a guest's, who has none) shows a dash, never the -1 that stands for it.
        points.Text = points_answered && points_USER >= 0 ? points_USER.ToString(CultureInfo.CurrentCulture) : NotKnown;
        round_Text.Text = " Match Round : " + (Round_last >= 0 ? Round_last.ToString(CultureInfo.CurrentCulture) : NotKnown);
        personal_info_email_text.Text = "Email : " + (email_USER.Length != 0 ? email_USER : NotKnown);
        personal_info_username_text.Text = "Username : " + (nickname_USER.Length != 0 ? nickname_USER : NotKnown);
        round_box_text.Text = Round_last >= 0 ? Round_last.ToString(CultureInfo.CurrentCulture) : NotKnown;
        button_checker();
        show_pending();
        var badge = tier_badge(points_USER);
        if (badge is not null)
        {
            rank_profile_1.Picture = badge;
            rank_profile_2.Picture = badge;
        }
        nickname2_text.Text = nickname_USER;
        update_app();
    }

    const string NotKnown = "–";

    string status_message()
    {
        if (Round == Round_last)
            return MatchTime.IsOpen(Match_time) ? "Make a prediction !" : "Wait the matches to be finished ...";
        if (Round < Round_last)
            return "This round is over";
        return Round == Round_last + 1 ? "This is the next round" : "This is an upcoming round";
    }

    /// <summary>
    /// Runs one display step and lowers its flag whatever happens: a step that threw and kept its
    /// flag raised would fail again on every frame and freeze the screen.
    /// </summary>
    [SuppressMessage("Design", "CA1031:Do not catch general exception types", Justification = "A display step that fails is logged; the screen goes on.")]
    void apply(Action lowerFlag, Action show, string what)
    {
        try
        {
            show();
        }
        catch (Exception e)
        {
            Game.Log.Error("Showing the " + what + " failed: " + e.Message);
        }
        finally
        {
            lowerFlag();
        }
    }

    public void button_checker()
    {
        if (Round != Round_last)
        {
            save_button.IsUsable = false;
            change_prediction_button.IsUsable = false;
            check_button.IsUsable = false;
            foreach (var b in correct_scores_buttons)
                b.IsUsable = false;
            return;
        }
        change_prediction_button.IsUsable = withdrawing_offered();
        // A saved prediction's scores stay pressable, to say how the prediction is changed.
        var picking = taking_picks() || withdrawing_offered();
        foreach (var b in correct_scores_buttons)
            b.IsUsable = picking;
        save_button.IsUsable = saving_offered();
    }

    /// <summary>
    /// The current round, open, no prediction stored yet and seven picks to send; the save operation
    /// checks this too, so a late or stray call writes nothing.
    /// </summary>
    bool saving_offered() => taking_picks() && prediction_complete();

    /// <summary>The current round, open and no prediction stored yet: a score chosen now goes into the next save.</summary>
    public bool taking_picks() => Round == Round_last && predictions_open() && player_Results == PredictionString.None;

    bool withdrawing_offered() => Round == Round_last && predictions_open() && player_Results != PredictionString.None;

    bool predictions_open() => MatchTime.IsOpen(Match_time) && email_USER.Length != 0 && nickname_USER.Length != 0;

    /// <summary>Seven two-character picks: anything shorter would be saved as a round that scores nothing.</summary>
    bool prediction_complete() => settings.GetString(PrefKeys.MatchFinal).Length >= 14;

    string? tier_badge(int total) => TierBands.Of(total) switch
    {
        null => null,
        0 => tier0,
        1 => tier1,
        2 => tier2,
        3 => tier3,
        _ => tier4,
    };

    public void update_app()
    {
        version_text.Text = "V" + running_version;
        if (AppVersionText.IsUpdateNeeded(AppVersion, running_version))
            update_app_panel.IsShown = true;
    }
}

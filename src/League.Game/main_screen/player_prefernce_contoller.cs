using League.Engine;
using League.Game.Data;
using League.Engine.Widgets;
using League.Game.Platform;

namespace League.Game.MainScreen;

/// <summary>
/// The main screen's controller: loads the player's round data, shows the round, scores it and
/// saves the prediction and the nickname. Split by concern into the partial files beside this one.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1708",
    Justification = "Points() and points, round_text and round_Text are the screen's own names, bound by other components.")]
public sealed partial class player_prefernce_contoller : Component
{
    public Label email_detail { get; set; } = null!;
    public Label points { get; set; } = null!;
    public TextBox nickname_input { get; set; } = null!;
    public TreeReference databaseReference2 { get; set; } = null!;
    public string DATA_URL { get; set; } = "";
    public Button save_button { get; set; } = null!;
    public Button check_button { get; set; } = null!;
    public Button change_prediction_button { get; set; } = null!;
    public int Round { get; set; } = 1;
    public int Round_last { get; set; } = -1;
    public Label round_text { get; set; } = null!;
    public Label round_box_text { get; set; } = null!;
    public bool rounds_set { get; set; }
    public bool result_set { get; set; }
    public bool player_set { get; set; }
    public string prediction_save { get; set; } = "";
    public string email_USER { get; set; } = "";
    public int points_USER { get; set; } = -1;
    public string nickname_USER { get; set; } = "";
    public string Match_time { get; set; } = MatchTime.NotYetRead;
    public string matches_Teams { get; set; } = NotReady;
    public string matches_Results { get; set; } = NotReady;
    public string player_Results { get; set; } = NotReady;
    public string AppVersion { get; set; } = "";
    public string username_ok { get; set; } = "NO";
    public Image[] teams_images { get; set; } = [];
    public string[] teams_textures { get; set; } = [];
    public string[] team_names { get; set; } = [];
    public Label[] team_texts { get; set; } = [];
    public Label[] Result_text { get; set; } = [];
    /// <summary>The "FT" and "-" of each match's result, hidden for a match not played.</summary>
    public Node[] result_marks { get; set; } = [];
    public Label[] player_prediction_text { get; set; } = [];
    public Button[] correct_scores_buttons { get; set; } = [];
    public Label[] points_text { get; set; } = [];
    public Node[] double_points { get; set; } = [];
    public int[] double_points_check { get; set; } = new int[10];
    public Node profile_panel { get; set; } = null!;
    public Node info_panel { get; set; } = null!;
    public Node no_internet_panel { get; set; } = null!;
    public Node update_app_panel { get; set; } = null!;
    public Node loading_screen_panel { get; set; } = null!;
    public Label nickname2_text { get; set; } = null!;
    public Label round_Text { get; set; } = null!;
    public Label messeage_chech { get; set; } = null!;
    public Label messeage_name { get; set; } = null!;
    public Label version_text { get; set; } = null!;
    public Node taken_username_text { get; set; } = null!;
    public Label personal_info_email_text { get; set; } = null!;
    public Label personal_info_username_text { get; set; } = null!;
    public Label Teams_more_text { get; set; } = null!;
    public Label macth_round_more_text { get; set; } = null!;
    public Node panel_more { get; set; } = null!;
    public Image more_team_1 { get; set; } = null!;
    public Image more_team_2 { get; set; } = null!;
    public int match_num { get; set; }
    public string USER { get; set; } = "";
    public Node in_game_load { get; set; } = null!;
    public string tier0 { get; set; } = "";
    public string tier1 { get; set; } = "";
    public string tier2 { get; set; } = "";
    public string tier3 { get; set; } = "";
    public string tier4 { get; set; } = "";
    public Image rank_profile_1 { get; set; } = null!;
    public Image rank_profile_2 { get; set; } = null!;
    public bool Ok_points { get; set; }
    public int all7 { get; set; }

    /// <summary>The running version in the tree's three-character form ("1.0"), compared with "/AppVersion".</summary>
    public string running_version { get; set; } = "";

    public TreeClient tree { get; set; } = null!;
    public SettingsStore settings { get; set; } = null!;

    public const string NotReady = TreeText.NotReady;

    protected override void OnOpening()
    {
        email_USER = settings.GetString(PrefKeys.Email);
        USER = UserKey.FromStoredEmail(email_USER);
        points_USER = -1;
        Match_time = MatchTime.NotYetRead;
        points_text[8].Text = "";
        Array.Clear(double_points_check);
        loading_screen_panel.IsShown = true;
        loadscreen();
        preferences();
        checker_preference();
        databaseReference2 = tree.Root;
        var shown = settings.GetString(PrefKeys.EmailShow);
        // A guest plays under no account: the address of one that logged out is not theirs to show.
        email_detail.Text = email_USER.Length == 0 ? " Playing as a guest" : " Email : " + (shown.Length == 0 ? email_USER : shown);
    }

    /// <summary>Keeps the "saved_prediction" setting in view; it goes into the player record.</summary>
    public void preferences() => prediction_save = settings.GetString(PrefKeys.SavedPrediction);

    /// <summary>
    /// Clears the seven picks at every opening, so picks of an earlier round or session are never
    /// sent unseen and an unpicked match is always "00" in the saved string.
    /// </summary>
    public void checker_preference()
    {
        for (var n = 1; n <= 7; n++)
            settings.SetString(PrefKeys.Match(n), "0");
    }
}

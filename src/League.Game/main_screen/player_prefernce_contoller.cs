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
    public Label email_detail = null!;
    public Label points = null!;
    public TextBox nickname_input = null!;
    public TreeReference databaseReference2 = null!;
    public string DATA_URL = "";
    public Button save_button = null!;
    public Button check_button = null!;
    public Button change_prediction_button = null!;
    public int Round = 1;
    public int Round_last = -1;
    public Label round_text = null!;
    public Label round_box_text = null!;
    public bool rounds_set;
    public bool result_set;
    public bool player_set;
    public string prediction_save = "";
    public string email_USER = "";
    public int points_USER = -1;
    public string nickname_USER = "";
    public string Match_time = MatchTime.NotYetRead;
    public string matches_Teams = NotReady;
    public string matches_Results = NotReady;
    public string player_Results = NotReady;
    public string AppVersion = "";
    public string username_ok = "NO";
    public Image[] teams_images = [];
    public string[] teams_textures = [];
    public string[] team_names = [];
    public Label[] team_texts = [];
    public Label[] Result_text = [];
    public Label[] player_prediction_text = [];
    public Button[] correct_scores_buttons = [];
    public Label[] points_text = [];
    public Node[] double_points = [];
    public int[] double_points_check = new int[10];
    public Node profile_panel = null!;
    public Node info_panel = null!;
    public Node no_internet_panel = null!;
    public Node update_app_panel = null!;
    public Node loading_screen_panel = null!;
    public Label nickname2_text = null!;
    public Label round_Text = null!;
    public Label messeage_chech = null!;
    public Label messeage_name = null!;
    public Label version_text = null!;
    public Node taken_username_text = null!;
    public Label personal_info_email_text = null!;
    public Label personal_info_username_text = null!;
    public Label Teams_more_text = null!;
    public Label macth_round_more_text = null!;
    public Node panel_more = null!;
    public Image more_team_1 = null!;
    public Image more_team_2 = null!;
    public int match_num;
    public string USER = "";
    public Node in_game_load = null!;
    public string tier0 = "", tier1 = "", tier2 = "", tier3 = "", tier4 = "";
    public Image rank_profile_1 = null!;
    public Image rank_profile_2 = null!;
    public bool Ok_points;
    public int all7;

    /// <summary>The running version in the tree's three-character form ("1.0"), compared with "/AppVersion".</summary>
    public string running_version = "";

    /// <summary>The services of the game: tree client, settings store, log.</summary>
    public GameServices services = null!;

    public const string NotReady = TreeText.NotReady;

    SettingsStore Settings => services.Settings;

    protected override void OnOpening()
    {
        email_USER = Settings.GetString(PrefKeys.Email);
        USER = UserKey.FromStoredEmail(email_USER);
        points_USER = -1;
        Match_time = MatchTime.NotYetRead;
        points_text[8].Text = "";
        Array.Clear(double_points_check);
        loading_screen_panel.IsShown = true;
        loadscreen();
        preferences();
        checker_preference();
        databaseReference2 = services.Tree.Root;
        var shown = Settings.GetString(PrefKeys.EmailShow);
        email_detail.Text = " Email : " + (shown.Length == 0 ? email_USER : shown);
    }

    /// <summary>Keeps the "saved_prediction" setting in view; it goes into the player record.</summary>
    public void preferences() => prediction_save = Settings.GetString(PrefKeys.SavedPrediction);

    /// <summary>
    /// Clears the seven picks at every opening, so picks of an earlier round or session are never
    /// sent unseen and an unpicked match is always "00" in the saved string.
    /// </summary>
    public void checker_preference()
    {
        for (var n = 1; n <= 7; n++)
            Settings.SetString(PrefKeys.Match(n), "0");
    }
}

/*
 * Answers each query from the controller's live fields and widgets, so the values move as reads,
 * saves and frame updates land.
 */
using League.Engine.Widgets;
using League.Game.Data;

namespace League.Game.MainScreen;

// What the other parts of the game read of this screen.
public sealed partial class player_prefernce_contoller : IMainScreenView
{
    bool IMainScreenView.IsSignedIn => email_USER.Length != 0;

    string IMainScreenView.Nickname => nickname_USER;

    bool IMainScreenView.WantsNickname => nickname_entry_wanted;

    string IMainScreenView.NicknameReadProblem => nickname_problem;

    string IMainScreenView.NicknameNotice =>
        taken_username_text.IsShown ? taken_username_text.Get<Label>()?.Text ?? "" : nickname_notice.Text;

    /// <summary>
    /// Stays -1 until a round read has been parsed.
    /// </summary>
    int IMainScreenView.CurrentRound => Round_last;

    bool IMainScreenView.ArePredictionsOpen => MatchTime.IsOpen(Match_time);

    IReadOnlyList<string> IMainScreenView.TeamPictures => teams_textures;

    /// <summary>
    /// The load sequence or the 3-second timer hides the panel, whichever comes first, so true does
    /// not prove that the reads have answered.
    /// </summary>
    bool IMainScreenView.IsLoaded => !loading_screen_panel.IsShown;

    bool IMainScreenView.IsPredictionSaved => PredictionString.TryParse(player_Results, out _);

    /// <summary>
    /// As button_checker left it on the last frame.
    /// </summary>
    bool IMainScreenView.IsSavingOffered => save_button.IsUsable;

    string IMainScreenView.Notice => notice;
}

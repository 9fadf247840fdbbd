using League.Engine;
using League.Engine.Timing;
using League.Engine.Widgets;
using League.Game.Data;
using League.Game.Platform;

namespace League.Game.Accounts;

/// <summary>
/// Opens the main screen for a player who never logged out, and otherwise fills the form with the
/// remembered address and password.
/// </summary>
public sealed class skip_login : Component
{
    public int login { get; set; }
    public TextBox email { get; set; } = null!;
    public TextBox password { get; set; } = null!;

    // Shown while the stored session is renewed; the form opens with a plain message when it cannot be.
    public Node resume_panel { get; set; } = null!;
    public Pre_loader_manager pre_loader { get; set; } = null!;
    public Label resume_failed { get; set; } = null!;

    public TreeClient tree { get; set; } = null!;
    public CredentialStore credentials { get; set; } = null!;
    public SettingsStore settings { get; set; } = null!;

    protected override void OnOpening()
    {
        login = settings.GetInt(PrefKeys.Login);
        // The form is filled before any scene change, so nothing touches it once it is gone.
        var remembered = settings.GetString(PrefKeys.EmailForRegister);
        Game.Log.Info("elegxos " + remembered);
        if (remembered.Length > 2)
        {
            email.Text = remembered;
            password.Text = credentials.Get(PrefKeys.PasswordForRegister);
            Game.Log.Info("exo email " + remembered);
        }
        if (login == 1)
            Resume();
    }

    // The flag alone cannot open the main screen: the player's nodes need the account's token. Reading the
    // player's own nickname renews the kept session and proves it, before anything depends on it.
    private void Resume()
    {
        resume_panel.IsShown = true;
        var key = UserKey.FromStoredEmail(settings.GetString(PrefKeys.Email));
        tree.Reference(TreePaths.PlayerNickname(key)).ReadOnce(result =>
        {
            if (result.Status == TreeReadStatus.Snapshot)
            {
                Game.Scenes.Load(2);
                return;
            }
            Game.Log.Info("The kept session could not be renewed: " + result.Error);
            resume_panel.IsShown = false;
            pre_loader.Click_Login();
            resume_failed.Text = result.Status == TreeReadStatus.Failed
                ? "We could not sign you in automatically: the league service cannot be reached. Sign in when it is back."
                : "We could not sign you in automatically: your session has ended. Please sign in again.";
            resume_failed.Node.IsShown = true;
        });
    }
}

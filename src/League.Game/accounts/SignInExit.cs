using League.Engine;
using League.Game.MainScreen;
using League.Game.Navigation;
using League.Game.Platform;

namespace League.Game.Accounts;

/// <summary>
/// Leads from the sign-in scene to the main screen once: as a guest, or with the identity the form has stored.
/// Each step runs in order and only while the one before it held, so the main screen never opens on a
/// half-stored identity.
/// </summary>
public sealed class SignInExit(
    AccountsClient accounts, Guest_mode guest, Data_base stored, log_in_out account, scene_manager scenes, string mainScene)
    : Component
{
    private bool leaving;

    public void PlayAsGuest()
    {
        if (leaving)
            return;
        leaving = true;
        // A guest plays under no account, even after a sign-in on this form.
        accounts.SignOut();
        guest.guest_mode_on();
        scenes.chane_scene(mainScene);
    }

    public void ContinueSignedIn()
    {
        if (leaving || !stored.savedata())
            return;
        leaving = true;
        account.log_in();
        scenes.chane_scene(mainScene);
    }
}

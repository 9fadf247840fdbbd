using League.Engine;
using League.Engine.Timing;
using League.Engine.Widgets;
using League.Game.Data;
using League.Game.Platform;

namespace League.Game.Accounts;

/// <summary>Sets and clears the signed-in flag.</summary>
public sealed class log_in_out : Component
{
    public AccountsClient accounts { get; set; } = null!;
    public CredentialStore credentials { get; set; } = null!;
    public SettingsStore settings { get; set; } = null!;

    public void log_in()
    {
        settings.SetInt(PrefKeys.Login, 1);
        settings.SetInt(PrefKeys.FirstMessageShow, 2);
    }

    public void log_out()
    {
        settings.SetInt(PrefKeys.Login, 0);
        settings.SetString(PrefKeys.EmailForRegister, "-");
        // A logged-out machine keeps no way back into the account.
        credentials.Clear(PrefKeys.PasswordForRegister);
        accounts.SignOut();
    }
}

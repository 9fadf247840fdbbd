using League.Engine;
using League.Engine.Timing;
using League.Engine.Widgets;
using League.Game.Data;
using League.Game.Platform;

namespace League.Game.Accounts;

/// <summary>Sets and clears the signed-in flag.</summary>
public sealed class log_in_out : Component
{
    public GameServices services { get; set; } = null!;

    public void log_in()
    {
        services.Settings.SetInt(PrefKeys.Login, 1);
        services.Settings.SetInt(PrefKeys.FirstMessageShow, 2);
    }

    public void log_out()
    {
        services.Settings.SetInt(PrefKeys.Login, 0);
        services.Settings.SetString(PrefKeys.EmailForRegister, "-");
        // A logged-out machine keeps no way back into the account.
        services.Credentials.Clear(PrefKeys.PasswordForRegister);
        services.Accounts.SignOut();
    }
}

using League.Engine;
using League.Engine.Timing;
using League.Engine.Widgets;
using League.Game.Data;
using League.Game.Platform;

namespace League.Game.Accounts;

/// <summary>Plays without an account: the main screen sees no e-mail and offers no saving.</summary>
public sealed class Guest_mode : Component
{
    public SettingsStore settings { get; set; } = null!;

    public void guest_mode_on() => settings.SetString(PrefKeys.Email, "");
}

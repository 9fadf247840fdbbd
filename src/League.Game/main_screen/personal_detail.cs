/*
 * Copies the stored address from the settings into a property when the component opens; a later
 * change to the setting shows only after load_data runs again.
 */
using League.Engine;
using League.Engine.Timing;
using League.Engine.Widgets;
using League.Game.Data;
using League.Game.Platform;

namespace League.Game.MainScreen;

/// <summary>Keeps the stored address for the personal-details view.</summary>
public sealed class personal_detail : Component
{
    public string add { get; set; } = "";
    public string DATA_URL { get; set; } = "";

    public SettingsStore settings { get; set; } = null!;

    protected override void OnOpening() => load_data();

    public void load_data() => add = settings.GetString(PrefKeys.Email);
}

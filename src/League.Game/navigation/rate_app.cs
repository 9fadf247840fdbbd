using League.Engine;
using League.Game.Data;
using League.Game.Platform;

namespace League.Game.Navigation;

/// <summary>Counts the openings of its screen and asks for a rating on the second and then every hundredth.</summary>
public sealed class rate_app : Component
{
    public Node panel { get; set; } = null!;
    public int t { get; set; }

    public SettingsStore settings { get; set; } = null!;

    /// <summary>The game's page; on a phone this would be the store's page for the app's identifier.</summary>
    public string store_link { get; set; } = "";

    protected override void OnOpening()
    {
        t = settings.GetInt(PrefKeys.RateTimes);
        if (t % 100 == 1)
            panel.IsShown = true;
        settings.SetInt(PrefKeys.RateTimes, t + 1);
        Game.Log.Info("t = " + TreeText.FormatInt(t));
    }

    public void click_rate() => Game.Links.Open(store_link);

    public void no_rate() => panel.IsShown = false;
}

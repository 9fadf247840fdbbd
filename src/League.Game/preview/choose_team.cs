using League.Engine;
using League.Engine.Widgets;
using League.Game.Data;
using League.Game.Platform;

namespace League.Game.Preview;

/// <summary>
/// The favourite team: fourteen team buttons and <see cref="change"/>. With no choice every team can be
/// picked; with one, only the chosen team's button and <see cref="change"/> stay usable.
/// </summary>
public sealed class choose_team : Component
{
    public const int TeamButtons = 14;

    /// <summary>Button i stands for the favourite value i + 1.</summary>
    public Button[] b { get; set; } = [];
    public Button change { get; set; } = null!;

    public SettingsStore settings { get; set; } = null!;

    /// <summary>The stored choice, 1 to 14; anything else (0, absent, out of range) is no choice.</summary>
    public int favorite
    {
        get
        {
            var f = settings.GetInt(PrefKeys.FavoriteTeam);
            return f is >= 1 and <= TeamButtons ? f : 0;
        }
    }

    protected override void OnFrame()
    {
        var f = favorite;
        if (f == 0)
        {
            change.IsUsable = false;
            for (var i = 0; i < TeamButtons; i++)
                b[i].IsUsable = true;
            return;
        }
        change.IsUsable = true;
        for (var i = 0; i < TeamButtons; i++)
        {
            if (i + 1 != f)
                b[i].IsUsable = false;
        }
    }

    public void press_team(int team)
    {
        // A binding outside the fourteen buttons would store a value that counts as no choice.
        if (team is < 0 or >= TeamButtons)
            return;
        for (var i = 0; i < TeamButtons; i++)
            b[i].IsUsable = false;
        b[team].IsUsable = true;
        settings.SetInt(PrefKeys.FavoriteTeam, team + 1);
    }

    public void change_team() => settings.SetInt(PrefKeys.FavoriteTeam, 0);
}

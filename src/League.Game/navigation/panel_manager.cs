/*
 * Hides all three panels before showing the passed one, so the current panel needs no tracking.
 */
using League.Engine;

namespace League.Game.Navigation;

/// <summary>Shows one of three mutually exclusive main panels.</summary>
public sealed class panel_manager : Component
{
    public required Node player { get; set; }
    public required Node matches { get; set; }
    public required Node leaderboard { get; set; }

    public void clicked(Node panel)
    {
        matches.IsShown = false;
        leaderboard.IsShown = false;
        player.IsShown = false;
        // Must come last, or the hiding would undo it.
        panel.IsShown = true;
    }
}

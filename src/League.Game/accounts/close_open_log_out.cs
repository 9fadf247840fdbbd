/*
 * Switches one panel's visibility by a number the caller passes; a value other than 1 or 2 leaves
 * the panel as it stands.
 */
using League.Engine;
using League.Engine.Timing;
using League.Engine.Widgets;

namespace League.Game.Accounts;

/// <summary>Opens (1) and closes (2) the log-out panel.</summary>
public sealed class close_open_log_out : Component
{
    public Node log_out_panel { get; set; } = null!;

    public void close_open_panel(int a)
    {
        if (a == 1)
            log_out_panel.IsShown = true;
        else if (a == 2)
            log_out_panel.IsShown = false;
    }
}

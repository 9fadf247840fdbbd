/*
 * Shows or hides the one panel it was given by setting its flag.
 */
using League.Engine;

namespace League.Game.Navigation;

public sealed class Personal_info_panel : Component
{
    public required Node info_panel { get; set; }

    public void open_info_panel() => info_panel.IsShown = true;

    public void close_info_panel() => info_panel.IsShown = false;
}

/*
 * Two handlers without arguments set the shown flag of the one assigned panel.
 */
using League.Engine;

namespace League.Game.Navigation;

public sealed class close_panel_private_league : Component
{
    public required Node panel { get; set; }

    public void open_panel() => panel.IsShown = true;

    public void close_panel() => panel.IsShown = false;
}

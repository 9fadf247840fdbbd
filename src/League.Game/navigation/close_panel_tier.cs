using League.Engine;

namespace League.Game.Navigation;

/// <summary>Shows or hides whichever panel the control passes.</summary>
public sealed class close_panel_tier : Component
{
    public void open_panel(Node panel) => panel.IsShown = true;

    public void close_panel(Node panel) => panel.IsShown = false;
}

using League.Engine;

namespace League.Game.Navigation;

public sealed class close_panel_private_league : Component
{
    public required GameObject panel;

    public void open_panel() => panel.SetActive(true);

    public void close_panel() => panel.SetActive(false);
}

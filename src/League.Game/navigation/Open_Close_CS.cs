using League.Engine;

namespace League.Game.Navigation;

/// <summary>Opens a main panel with its six sub-panels closed, or closes it.</summary>
public sealed class Open_Close_CS : Component
{
    public required GameObject CS_panel;
    public required GameObject CS_panel_1;
    public required GameObject CS_panel_2;
    public required GameObject CS_panel_3;
    public required GameObject CS_panel_4;
    public required GameObject CS_panel_5;
    public required GameObject CS_panel_6;

    public void open_close(int c)
    {
        if (c == 1)
        {
            CS_panel_1.SetActive(false);
            CS_panel_2.SetActive(false);
            CS_panel_3.SetActive(false);
            CS_panel_4.SetActive(false);
            CS_panel_5.SetActive(false);
            CS_panel_6.SetActive(false);
            CS_panel.SetActive(true);
        }
        else if (c == 0)
        {
            CS_panel.SetActive(false);
        }
    }
}

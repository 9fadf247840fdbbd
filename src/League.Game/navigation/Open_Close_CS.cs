/*
 * A single integer drives the main panel: 1 opens it, 0 closes it, and any other value changes
 * nothing. Closing leaves the sub-panels' own flags untouched.
 */
using League.Engine;

namespace League.Game.Navigation;

/// <summary>Opens a main panel with its six sub-panels closed, or closes it.</summary>
public sealed class Open_Close_CS : Component
{
    public required Node CS_panel { get; set; }
    public required Node CS_panel_1 { get; set; }
    public required Node CS_panel_2 { get; set; }
    public required Node CS_panel_3 { get; set; }
    public required Node CS_panel_4 { get; set; }
    public required Node CS_panel_5 { get; set; }
    public required Node CS_panel_6 { get; set; }

    public void open_close(int c)
    {
        if (c == 1)
        {
            // Sub-panels left shown by an earlier visit are reset here, before the main panel
            // appears over a clean state.
            CS_panel_1.IsShown = false;
            CS_panel_2.IsShown = false;
            CS_panel_3.IsShown = false;
            CS_panel_4.IsShown = false;
            CS_panel_5.IsShown = false;
            CS_panel_6.IsShown = false;
            CS_panel.IsShown = true;
        }
        else if (c == 0)
        {
            CS_panel.IsShown = false;
        }
    }
}

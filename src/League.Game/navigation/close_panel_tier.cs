/*
 * Sets the shown flag of the panel received as an argument and keeps no reference, so one instance
 * can serve several panels.
 */
using System.Diagnostics.CodeAnalysis;
using League.Engine;

namespace League.Game.Navigation;

/// <summary>Shows or hides whichever panel the control passes.</summary>
[SuppressMessage("Performance", "CA1822:Mark members as static", Justification = "The component's handlers, bound to its panel's controls.")]
public sealed class close_panel_tier : Component
{
    public void open_panel(Node panel) => panel.IsShown = true;

    public void close_panel(Node panel) => panel.IsShown = false;
}

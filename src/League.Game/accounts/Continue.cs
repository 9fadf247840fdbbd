using League.Engine;
using League.Engine.Timing;
using League.Engine.Widgets;
using League.Game.MainScreen;

namespace League.Game.Accounts;

/// <summary>Makes the continue button usable once the form reads the success message.</summary>
public sealed class Continue : Component
{
    public Label check { get; set; } = null!;
    public Button continue_Button { get; set; } = null!;

    // The button stores the player's record, so it also waits for the record's stored values.
    public Data_base? data_base { get; set; }

    protected override void OnFrame()
    {
        if (check.Text == "Succesful Log in !" && check.Node.IsShownInTree && (data_base?.answered ?? true))
            continue_Button.IsUsable = true;
    }
}

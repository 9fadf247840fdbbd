using League.Engine;
using League.Engine.Widgets;

namespace League.Game.ServerTime;

/// <summary>Writes the world time into its text each time the primary button is released.</summary>
public sealed class server_time_show : Component
{
    public Label datetimeText { get; set; } = null!;

    protected override void OnFrame()
    {
        if (!Game.Input.PointerReleased)
            return;
        if (Server_time.Instance is not { IsTimeLodaed: true } instance)
            return;
        datetimeText.Text = ServerTimeText.Show(instance.GetCurrentDateTime());
    }
}

using League.Engine;
using League.Engine.Widgets;

namespace League.Game.ServerTime;

/// <summary>Writes the world time into its text each time the primary button is released.</summary>
public sealed class server_time_show : Component
{
    public Text datetimeText = null!;

    protected override void Update()
    {
        if (!Game.Input.PointerReleased)
            return;
        if (Server_time.Instance is not { IsTimeLodaed: true } instance)
            return;
        datetimeText.text = ServerTimeText.Show(instance.GetCurrentDateTime());
    }
}

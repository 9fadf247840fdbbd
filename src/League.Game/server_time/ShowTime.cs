using League.Engine;
using League.Engine.Timing;
using League.Engine.Widgets;

namespace League.Game.ServerTime;

/// <summary>A ticking "Server time" line: the fetched time six hours back, one second added per second.</summary>
public sealed class ShowTime : Component
{
    private static readonly TimeSpan SixHours = TimeSpan.FromHours(6);

    public bool first_open { get; set; } = true;

    public bool check { get; set; } = true;

    /// <summary>The time being shown; one value for every clock.</summary>
    public static DateTime dt { get; set; } = DateTime.MinValue;

    public Label server_time_text { get; set; } = null!;

    // Started from this computer's clock because no fetch had published; the fetched time replaces it when it lands.
    private bool runningOnLocalTime;

    protected override void OnOpening()
    {
        if (first_open)
            RunSequence(Get_first_time());
    }

    protected override void OnFrame()
    {
        if (!check)
            return;
        Game.Log.Info(ServerTimeText.Show(dt));
        check = false;
    }

    private static bool HasPublished => EZ_Time.myDateTime >= DateTime.MinValue + SixHours;

    private IEnumerator<Wait> Get_first_time()
    {
        yield return Wait.Seconds(5);
        dt = EZ_Time.myDateTime;
        if (!HasPublished)
        {
            // No fetch has published yet: start from this computer's clock, as a failed fetch would.
            Game.Log.Info("No server time yet; the clock starts from the local time.");
            dt = EZ_Time.LocalNow;
            runningOnLocalTime = true;
        }
        else
        {
            // Add the time since the fetch, by this computer's clock, so a reopened screen does not go back.
            dt = EZ_Time.ConvertLocalToServerTime(EZ_Time.LocalNow);
        }
        first_open = false;
        dt -= SixHours;
        Game.Log.Info("started time... + " + ServerTimeText.Show(dt));
        RunSequence(PlusSeconds());
    }

    private IEnumerator<Wait> PlusSeconds()
    {
        yield return Wait.Seconds(1);
        if (runningOnLocalTime && HasPublished)
        {
            runningOnLocalTime = false;
            dt = EZ_Time.myDateTime - SixHours;
            Game.Log.Info("The server time arrived; the clock runs from it: " + ServerTimeText.Show(dt));
        }
        dt = dt.AddSeconds(1);
        server_time_text.Text = "Server time : " + ServerTimeText.Show(dt);
        // The next tick is a new sequence, so each tick lasts one second plus the rest of its frame.
        RunSequence(PlusSeconds());
    }
}

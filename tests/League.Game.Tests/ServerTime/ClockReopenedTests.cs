using League.Game.ServerTime;
using League.Game.Tests.MainScreen;

namespace League.Game.Tests.ServerTime;

/// <summary>The running clock reopened minutes after the fetch, against the real data service on 127.0.0.1.</summary>
[Collection(ServerTimeAlone.Name)]
public sealed class ClockReopenedTests
{
    const double Frame = 0.25;

    [Fact]
    public async Task A_clock_opened_minutes_after_the_fetch_adds_the_time_since_and_keeps_the_six_hour_shift()
    {
        await using var service = await LeagueTree.StartAsync(new Dictionary<string, string>());
        using var rig = new ServerTimeRig(new SocketsHttpHandler(), service.BaseAddress);
        EZ_Time.localClock = rig.Clock;
        await rig.SettleAsync();
        var fetched = EZ_Time.myDateTime;
        Assert.NotEqual(DateTime.MinValue, fetched);

        OpenClockFor(rig, 6.0);
        Assert.Equal(Line(fetched.AddHours(-6).AddSeconds(1)), rig.Host.TextOf("Root/Clock"));

        // Three minutes later by this computer's clock, with no fetch since, the screen reloads.
        rig.Clock.UtcNow += TimeSpan.FromMinutes(3);
        OpenClockFor(rig, 6.0);

        Assert.Equal(Line(fetched.AddMinutes(3).AddHours(-6).AddSeconds(1)), rig.Host.TextOf("Root/Clock"));
    }

    static string Line(DateTime shown) => "Server time : " + ServerTimeText.Show(shown);

    static void OpenClockFor(ServerTimeRig rig, double seconds)
    {
        rig.Host.Game.Scenes.Load("Clock");
        rig.Host.Step();
        rig.Host.Step(Frame);
        rig.Host.StepFor(seconds, Frame);
    }
}

using League.Game.ServerTime;

namespace League.Game.Tests.ServerTime;

[Collection(ServerTimeAlone.Name)]
public sealed class RunningClockTests
{
    const double Frame = 0.25;

    /// <summary>Opens the clock's scene; returns once its opening hook has run (the clock's time zero).</summary>
    static void OpenClock(ServerTimeRig rig)
    {
        rig.Host.Game.Scenes.Load("Clock");
        rig.Host.Step();
        rig.Host.Step(Frame);
    }

    [Fact]
    public async Task The_clock_starts_five_seconds_in_six_hours_back_and_adds_a_second_per_second()
    {
        using var rig = new ServerTimeRig(ServerTimeRig.Answers("2026-05-01T12:00:00Z"));
        await rig.SettleAsync();
        OpenClock(rig);
        // The first frame logs the shared value as it stands: unset on the first screen.
        Assert.Contains("01/01/0001 00:00:00", rig.Log.Lines);

        rig.Host.StepFor(4.75, Frame);
        Assert.Equal("as built", rig.Host.TextOf("Root/Clock"));
        rig.Host.Step(Frame);
        Assert.Contains("started time... + 05/01/2026 06:00:00", rig.Log.Lines);

        rig.Host.StepFor(1.0, Frame);
        Assert.Equal("Server time : 05/01/2026 06:00:01", rig.Host.TextOf("Root/Clock"));
        rig.Host.StepFor(1.0, Frame);
        Assert.Equal("Server time : 05/01/2026 06:00:02", rig.Host.TextOf("Root/Clock"));
        rig.Host.StepFor(60.0, Frame);
        Assert.Equal("Server time : 05/01/2026 06:01:02", rig.Host.TextOf("Root/Clock"));

        // A clock opened later starts again from the fetched time, not from where the last one stood.
        OpenClock(rig);
        rig.Host.StepFor(6.0, Frame);
        Assert.Equal("Server time : 05/01/2026 06:00:01", rig.Host.TextOf("Root/Clock"));
    }

    [Fact]
    public void A_clock_whose_fetch_has_not_published_starts_from_the_local_time()
    {
        var never = new TaskCompletionSource<HttpResponseMessage>();
        using var rig = new ServerTimeRig(_ => never.Task);
        rig.Host.Step();
        OpenClock(rig);

        rig.Host.StepFor(6.0, Frame);

        Assert.Equal("Server time : 05/01/2026 06:00:31", rig.Host.TextOf("Root/Clock"));
        Assert.DoesNotContain(rig.Log.Entries, e => e.Level == League.Engine.LogLevel.Error);
    }
}

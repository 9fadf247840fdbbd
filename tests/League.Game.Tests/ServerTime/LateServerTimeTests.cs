/*
 * Checks that a running clock which began on the local time moves to the fetched time once a held
 * /time request is answered. The rig's handler waits on a task that the test completes, so the
 * clock gets past its five-second start first.
 */
using League.Game.Tests.Platform;

namespace League.Game.Tests.ServerTime;

[Collection(ServerTimeAlone.Name)]
public sealed class LateServerTimeTests
{
    const double Frame = 0.25;

    [Fact]
    public async Task A_clock_started_on_the_local_time_switches_to_the_fetched_time_when_it_lands()
    {
        var late = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        using var rig = new ServerTimeRig(async request =>
        {
            if (request.Path != "/time")
                return FakeTreeHandler.Json("{}");
            await late.Task;
            return ServerTimeRig.Text("2026-05-01T12:00:00Z");
        });
        rig.Host.Step();
        rig.Host.Game.Scenes.Load("Clock");
        rig.Host.Step();
        rig.Host.Step(Frame);
        rig.Host.StepFor(6.0, Frame);
        Assert.Equal("Server time : 05/01/2026 06:00:31", rig.Host.TextOf("Root/Clock"));

        // The base changes from 12:00:30 to 12:00:00, both shown six hours back, so the text goes
        // from 06:00:31 back to 06:00:01.
        late.SetResult();
        await rig.SettleAsync();
        rig.Host.StepFor(1.0, Frame);

        Assert.Equal("Server time : 05/01/2026 06:00:01", rig.Host.TextOf("Root/Clock"));
        rig.Host.StepFor(1.0, Frame);
        Assert.Equal("Server time : 05/01/2026 06:00:02", rig.Host.TextOf("Root/Clock"));
    }
}

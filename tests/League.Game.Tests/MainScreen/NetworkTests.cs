/*
 * Opens the main screen while every request fails, then restores the network and checks that the
 * screen fills itself without a click. The Outage handler decides whether requests connect, and
 * the Delay option holds retries back until the test releases them, so the outage lasts exactly as
 * long as the test wants.
 */
using League.Game.Platform;

namespace League.Game.Tests.MainScreen;

public class NetworkTests
{
    /// <summary>Stands between the game and the real service; while down, every request fails to connect.</summary>
    sealed class Outage : DelegatingHandler
    {
        /// <summary>
        /// Set by the test while requests may be reading it on other threads.
        /// </summary>
        public volatile bool Down = true;

        public Outage() => InnerHandler = new SocketsHttpHandler();

        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken) =>
            Down ? throw new HttpRequestException("The network is down.") : base.SendAsync(request, cancellationToken);
    }

    [Fact]
    public async Task The_no_internet_panel_shows_during_an_outage_and_the_screen_recovers_by_itself()
    {
        await using var tree = await LeagueTree.StartAsync(Seed.Round(current: 1).WithPlayer("Ace", 150));
        var retrying = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var networkBack = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var options = new TreeClientOptions
        {
            // A retry waits here until the network is back, so the test decides when it happens.
            Delay = (_, cancel) =>
            {
                // Delay runs once per retry and several requests may retry, so a plain SetResult
                // would throw on the second call.
                retrying.TrySetResult();
                return networkBack.Task.WaitAsync(cancel);
            },
        };
        using var outage = new Outage();
        using var rig = await MainScreenRig.StartAsync(tree, network: outage, options: options);

        // StepFor does not wait for the client to be idle as RunAsync does, and the held retries
        // keep it busy.
        rig.Host.StepFor(0.6, MainScreenRig.Frame);
        await retrying.Task.Within("The first retry");
        rig.Host.Step();
        Assert.True(rig.Host.IsShown("Main/NoInternet"));
        rig.Host.StepFor(3, MainScreenRig.Frame);
        // Still the initial value: no read has got through.
        Assert.Equal(-1, rig.Screen.Round_last);

        // The network must be up before the retries are let go, or they would fail again.
        outage.Down = false;
        networkBack.SetResult();
        await rig.RunAsync(1);

        Assert.False(rig.Host.IsShown("Main/NoInternet"));
        Assert.Equal((1, "Ace", 150), (rig.Screen.Round_last, rig.Screen.nickname_USER, rig.Screen.points_USER));
        Assert.Equal("Redmoor Athletic vs Bluehaven City", rig.TextOf("Main/Match1/Teams"));
    }
}

/*
 * Tests the fetch of /time, from launch or a regained focus to the values it publishes in EZ_Time.
 * Each test scripts the answers through a ServerTimeRig, steps frames with SettleAsync, then reads
 * the static fields and the log. isReady tells that a time was published, from the service or,
 * after the timeout, from the local clock; isInitialized is set once the fetch has finished, on a
 * later frame. The rig's local clock stands at 12:00:30 and moves only when a test sets it, so the
 * differences are exact.
 */
using System.Net;
using League.Engine;
using League.Engine.Testing;
using League.Game.ServerTime;
using League.Game.Tests.Platform;

namespace League.Game.Tests.ServerTime;

[Collection(ServerTimeAlone.Name)]
public sealed class TimeEndpointTests
{
    const string GainFocus = "EZ_TimeInitialize Gain focus";
    const string GivingUp = "it's taking too long. i am giving up..";
    const string Completed = "EZ_Time.GetServerTime completed.";

    [Theory]
    // The service's own form: ISO 8601 with an offset, moved into this computer's zone (UTC here).
    [InlineData("2026-05-01T12:00:00.000+00:00", "", "2026-05-01 12:00:00")]
    [InlineData("2026-05-01T15:00:00.000+03:00", "", "2026-05-01 12:00:00")]
    [InlineData("2026-05-01T12:00:00Z\n", "", "2026-05-01 12:00:00")]
    [InlineData("2026-05-01 12:00:00", "", "2026-05-01 12:00:00")]
    // A day-first culture reads the wire text the same: the fifth of January would be wrong.
    [InlineData("2026-05-01T12:00:00.000+00:00", "en-GB", "2026-05-01 12:00:00")]
    [InlineData("05/01/2026 12:00:00", "en-GB", "2026-05-01 12:00:00")]
    [InlineData("05/01/2026 12:00:00", "fr-FR", "2026-05-01 12:00:00")]
    public async Task A_fetch_at_launch_publishes_the_endpoint_time_and_the_clock_difference(string body, string culture, string expected)
    {
        using var rig = new ServerTimeRig(ServerTimeRig.Answers(body), culture);

        await rig.SettleAsync();

        var parsed = DateTime.Parse(expected, System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(parsed, EZ_Time.myDateTime);
        // The difference is local minus service, 12:00:30 - 12:00:00 = 30 s, and the conversion
        // below takes it off again: 12:00:30 gives 12:00:00.
        Assert.Equal(TimeSpan.FromSeconds(30), EZ_Time.LocalTimeMinusServerTime);
        Assert.Equal(parsed, EZ_Time.ConvertLocalToServerTime(ServerTimeRig.Local));
        Assert.True(EZ_Time.isReady);
        Assert.False(EZ_Time.noInternet);
        Assert.True(EZ_TimeInitialize.isInitialized);
        Assert.Equal(["/time"], rig.Requests.Where(p => p == "/time"));
        Assert.Equal(GainFocus, Assert.Single(rig.Log.Entries, e => e.Level == LogLevel.Warning).Message);
        Assert.Equal(["Getting server time..", Completed], rig.Log.Lines.Where(l => l is "Getting server time.." or Completed));
    }

    /// <summary>
    /// A 500 answer and a thrown exception must take the same path: neither ends the wait early.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_failed_request_is_waited_out_for_the_timeout_then_the_local_clock_is_published(bool serverError)
    {
        using var rig = new ServerTimeRig(_ => serverError
            ? ServerTimeRig.Text("down for upkeep", HttpStatusCode.InternalServerError)
            : throw new HttpRequestException("Connection refused"));
        await rig.SettleAsync();
        Assert.False(EZ_Time.isReady);

        // Exactly the timeout after the failed answer was first looked at (a frame ago): still waiting.
        rig.Host.Step(5.0 - HeadlessHost.FrameSeconds);
        Assert.False(EZ_Time.isReady);
        Assert.DoesNotContain(GivingUp, rig.Log.Lines);

        // The fixed clock does not follow the frames, so the test moves it by hand. The extra
        // 0.001 s then takes the wait past the limit, which exactly five seconds did not.
        rig.Clock.UtcNow = ServerTimeRig.Local.AddSeconds(5);
        rig.Host.Step(0.001);
        Assert.Contains(GivingUp, rig.Log.Lines);
        Assert.True(EZ_Time.noInternet);
        Assert.True(EZ_Time.isReady);
        Assert.Equal(ServerTimeRig.Local.AddSeconds(5), EZ_Time.myDateTime);
        // The published time is the local clock's own, so the difference is zero and the
        // conversion returns its input unchanged.
        Assert.Equal(TimeSpan.Zero, EZ_Time.LocalTimeMinusServerTime);
        Assert.Equal(ServerTimeRig.Local, EZ_Time.ConvertLocalToServerTime(ServerTimeRig.Local));
        // One line for each of the four frames that looked at the failed answer.
        Assert.Equal(4, rig.Log.Lines.Count(l => l == "!link.isDone.."));
        // The fetch publishes on one frame and finishes on the next, after which isInitialized is
        // true.
        rig.Host.Step();
        Assert.True(EZ_TimeInitialize.isInitialized);
        Assert.Equal(GainFocus, Assert.Single(rig.Log.Entries, e => e.Level == LogLevel.Warning).Message);
    }

    [Fact]
    public async Task Regaining_the_focus_abandons_a_fetch_under_way_and_fetches_again()
    {
        // Left open so that the first request is still in flight when the focus changes; later
        // requests get 12:00:10 at once.
        var first = new TaskCompletionSource<HttpResponseMessage>();
        var times = 0;
        using var rig = new ServerTimeRig(request => request.Path != "/time"
            ? Task.FromResult(FakeTreeHandler.Json("{}"))
            : Interlocked.Increment(ref times) == 1 ? first.Task : Task.FromResult(ServerTimeRig.Text("2026-05-01T12:00:10Z")));
        rig.Host.Step();
        Assert.False(EZ_Time.isReady);

        rig.Host.SetWindowFocus(false);
        Assert.False(EZ_TimeInitialize.isInitialized);
        rig.Host.SetWindowFocus(true);
        // The abandoned request answers late, after the new one was sent: its answer is never looked at.
#pragma warning disable CA2000 // the answer goes to the client under test, which disposes it
        first.SetResult(ServerTimeRig.Text("2030-01-01T00:00:00Z"));
#pragma warning restore CA2000
        await rig.SettleAsync();
        Assert.Equal(new DateTime(2026, 5, 1, 12, 0, 10), EZ_Time.myDateTime);
        Assert.True(EZ_TimeInitialize.isInitialized);
        // Launch and the regained focus each log a start, but only the second fetch runs to its
        // end, hence two starts and one completion.
        Assert.Equal(2, rig.Log.Lines.Count(l => l == GainFocus));
        Assert.Equal(1, rig.Log.Lines.Count(l => l == Completed));

        // A focus regained after a finished fetch asks again too, which makes the third /time
        // request.
        rig.Host.SetWindowFocus(false);
        Assert.False(EZ_TimeInitialize.isInitialized);
        rig.Host.SetWindowFocus(true);
        await rig.SettleAsync();
        Assert.Equal(3, times);
        Assert.True(EZ_TimeInitialize.isInitialized);
    }

    [Fact]
    public async Task An_answer_that_is_no_date_publishes_nothing_and_the_earlier_values_stay()
    {
        var body = "2026-05-01T12:00:00Z";
        using var rig = new ServerTimeRig(request => ServerTimeRig.Text(body));
        await rig.SettleAsync();

        // The script reads this captured variable on each request, so the next fetch gets the new
        // text.
        body = "<html>soon</html>";
        rig.Host.SetWindowFocus(false);
        rig.Host.SetWindowFocus(true);
        await rig.SettleAsync();

        // The new fetch clears both flags and unreadable text leaves them so, while the time and
        // the 30 s difference still come from the first answer.
        Assert.False(EZ_Time.isReady);
        Assert.False(EZ_TimeInitialize.isInitialized);
        Assert.Equal(new DateTime(2026, 5, 1, 12, 0, 0), EZ_Time.myDateTime);
        Assert.Equal(TimeSpan.FromSeconds(30), EZ_Time.LocalTimeMinusServerTime);
        Assert.Contains("The server time could not be read from \"<html>soon</html>\".", rig.Log.Lines);
        Assert.Equal(1, rig.Log.Lines.Count(l => l == Completed));
    }

    [Fact]
    public async Task The_time_clients_are_made_once_and_kept_across_scene_changes()
    {
        using var rig = new ServerTimeRig(ServerTimeRig.Answers("2026-05-01T12:00:00Z"));
        await rig.SettleAsync();

        rig.Host.Game.Scenes.Load("Clock");
        rig.Host.Step();
        rig.Host.Game.Scenes.Load("First");
        rig.Host.Step();
        rig.Host.SetWindowFocus(false);
        rig.Host.SetWindowFocus(true);
        await rig.SettleAsync();

        // The clients live under one kept root outside the scene, so loading First a second time
        // must not add another.
        Assert.Single(rig.Host.Loop.Scenes.Kept.Roots);
        Assert.Null(rig.Host.Scene.Find("ServerTime"));
        // Launch and the regained focus account for the two; the scene loads ask for nothing, and
        // the focus does not fetch the world time again.
        Assert.Equal(2, rig.Requests.Count(p => p == "/time"));
        Assert.Equal(1, rig.Requests.Count(p => p == "/api/ip"));
    }
}

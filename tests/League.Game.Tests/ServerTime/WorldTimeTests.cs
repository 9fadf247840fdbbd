/*
 * Tests the world-time client, which asks /api/ip once and keeps the answer's datetime, and the
 * label that shows it. The label in the Clock scene is written when the primary button is
 * released, as the stored time plus the time since the start. Most of the tests therefore settle
 * the request, load that scene, release at 10.5 s and compare the text.
 */
using System.Net;
using League.Game.ServerTime;
using League.Game.Tests.Platform;

namespace League.Game.Tests.ServerTime;

[Collection(ServerTimeAlone.Name)]
public sealed class WorldTimeTests
{
    /// <summary>Releases the primary button at a game time of exactly 10.5 seconds since the start.</summary>
    static void ReleasePointerAtTenAndAHalf(ServerTimeRig rig)
    {
        // One frame is left for ClickAt, so that the release falls on 10.5 s. The time already
        // elapsed must be below that by more than a frame, or the step would not be positive.
        rig.Host.Step(10.5 - League.Engine.Testing.HeadlessHost.FrameSeconds - rig.Host.ElapsedSeconds);
        rig.Host.ClickAt(5, 5);
    }

    [Fact]
    public async Task A_release_shows_the_answer_advanced_by_the_time_since_the_start()
    {
        var answer = new TaskCompletionSource<HttpResponseMessage>();
        using var rig = new ServerTimeRig(request => request.Path == "/api/ip"
            ? answer.Task
            : Task.FromResult(ServerTimeRig.Text("2026-05-01T12:00:00Z")), "en-GB");
        rig.Host.Step();
        rig.Host.Game.Scenes.Load("Clock");
        rig.Host.Step();

        // Before the answer the stored time is this computer's, but nothing is shown.
        rig.Host.ClickAt(5, 5);
        Assert.Equal("as built", rig.Host.TextOf("Root/World"));

#pragma warning disable CA2000 // the answer goes to the client under test, which disposes it
        answer.SetResult(FakeTreeHandler.Json("""{"abbreviation":"EEST","datetime":"2020-05-01T12:34:56.789012+03:00","unixtime":1588325696}"""));
#pragma warning restore CA2000
        await rig.SettleAsync();
        Assert.True(Server_time.Instance!.IsTimeLodaed);
        Assert.Contains("Success.", rig.Log.Lines);
        // Storing the answer does not touch the label; only the release below changes it.
        Assert.Equal("as built", rig.Host.TextOf("Root/World"));

        // The offset is not applied: 12:34:56 at +03:00 stays on that hour and does not become
        // 09:34:56 UTC. The fractions are not both kept either, since 56.789 + 10.5 = 67.289 would
        // show 12:35:07.
        ReleasePointerAtTenAndAHalf(rig);
        // Read the same in a day-first culture, shown in its own form: 1 May 2020, 12:34:56 plus 10 s.
        Assert.Equal("01/05/2020 12:35:06", rig.Host.TextOf("Root/World"));
    }

    /// <summary>
    /// The body decides, not the status: a 500 with a readable datetime is stored. The refused
    /// bodies are text that is no JSON, an array, an object without datetime, a datetime with the
    /// time first, and one with month 13.
    /// </summary>
    [Theory]
    [InlineData(null, """{"datetime":"2020-05-01T12:34:56+03:00"}""", true)]
    [InlineData(HttpStatusCode.InternalServerError, """{"datetime":"2020-05-01T12:34:56+03:00"}""", true)]
    [InlineData(HttpStatusCode.OK, "<html>busy</html>", false)]
    [InlineData(HttpStatusCode.OK, "[1,2]", false)]
    [InlineData(HttpStatusCode.OK, """{"utc_datetime":"2020-05-01T09:34:56+00:00"}""", false)]
    [InlineData(HttpStatusCode.OK, """{"datetime":"12:34:56 on 2020-05-01"}""", false)]
    [InlineData(HttpStatusCode.OK, """{"datetime":"2020-13-01T12:34:56"}""", false)]
    public async Task Only_an_answer_with_a_readable_datetime_is_stored(HttpStatusCode? status, string body, bool stored)
    {
        using var rig = new ServerTimeRig(request => request.Path != "/api/ip"
            ? ServerTimeRig.Text("2026-05-01T12:00:00Z")
            : status is { } code ? FakeTreeHandler.Json(body, code) : FakeTreeHandler.Json(body));
        await rig.SettleAsync();
        rig.Host.Game.Scenes.Load("Clock");
        rig.Host.Step();

        ReleasePointerAtTenAndAHalf(rig);

        Assert.Equal(stored, Server_time.Instance!.IsTimeLodaed);
        Assert.Equal(stored ? "05/01/2020 12:35:06" : "as built", rig.Host.TextOf("Root/World"));
    }

    [Fact]
    public async Task A_network_error_is_logged_and_never_asked_again()
    {
        using var rig = new ServerTimeRig(request => request.Path == "/api/ip"
            ? throw new HttpRequestException("Connection refused")
            : ServerTimeRig.Text("2026-05-01T12:00:00Z"));
        await rig.SettleAsync();
        // Losing and regaining the focus starts a new /time fetch, and must not make the
        // world-time client retry.
        rig.Host.SetWindowFocus(false);
        rig.Host.SetWindowFocus(true);
        await rig.SettleAsync();

        Assert.False(Server_time.Instance!.IsTimeLodaed);
        Assert.Contains("Error: Connection refused", rig.Log.Lines);
        Assert.Single(rig.Requests, p => p == "/api/ip");
    }

    [Fact]
    public async Task A_second_world_time_client_removes_itself_and_the_first_keeps_its_time()
    {
        using var rig = new ServerTimeRig(ServerTimeRig.Answers("2026-05-01T12:00:00Z"));
        await rig.SettleAsync();
        var first = Server_time.Instance;

        // The Clock scene builds the second client as WorldCopy. Settling afterwards gives any
        // request of its own the chance to show up in the count below.
        rig.Host.Game.Scenes.Load("Clock");
        rig.Host.Step();
        await rig.SettleAsync();

        Assert.Same(first, Server_time.Instance);
        Assert.False(rig.Host.Exists("Root/WorldCopy"));
        Assert.Single(rig.Requests, p => p == "/api/ip");
        ReleasePointerAtTenAndAHalf(rig);
        Assert.Equal("05/01/2020 12:35:06", rig.Host.TextOf("Root/World"));
    }
}

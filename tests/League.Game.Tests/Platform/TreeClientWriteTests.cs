/*
 * Checks how the tree client queues, retries, refuses and reports writes, and how reads behave
 * while a write is pending. FakeTreeHandler stands in for the service: a lambda decides each
 * answer, and Seen keeps the requests in order of arrival for the assertions. The rig makes retry
 * waits complete at once unless a test passes its own delay. Callbacks run when SettleAsync drains
 * the frame queue, so outcomes are asserted after it. Tests that need a write to stay pending hold
 * its PUT on a TaskCompletionSource or block the retry delay.
 */
using System.Net;
using League.Engine;
using League.Game.Data;
using League.Game.Platform;
using static League.Game.Tests.Platform.FakeTreeHandler;

namespace League.Game.Tests.Platform;

public class TreeClientWriteTests
{
    [Fact]
    public async Task Writes_go_in_the_order_issued_even_when_the_first_needs_retries()
    {
        // The path is tested first, so only Prediction_3 requests count down. The counter goes 2
        // to 1 and 1 to 0, failing two attempts, then to -1, which lets the third through; later
        // requests stay below zero and succeed.
        var failuresLeft = 2;
        using var handler = new FakeTreeHandler(r =>
            r.Path.Contains("Prediction_3", StringComparison.Ordinal) && Interlocked.Decrement(ref failuresLeft) >= 0
                ? Error(HttpStatusCode.InternalServerError, "storage busy")
                : Json(r.Body ?? "null"));
        using var rig = new TreeClientRig(handler);

        rig.Client.Reference(TreePaths.Prediction("a_user", 3)).Write(new User_Predic("921001122334455").ToJson());
        rig.Client.Reference(TreePaths.RoundPrediction(3, "a_user")).Write(new User_Predic("921001122334455").ToJson());
        rig.Client.Reference(TreePaths.Prediction("a_user", 3)).Write(new User_Predic("NO").ToJson());
        await rig.Client.FlushAsync().WaitAsync(TimeSpan.FromSeconds(10));
        await rig.SettleAsync();

        // The first three entries are one write: two failed attempts and the success. The by-round
        // write appears only after them, and the later NO write comes last, so a retry never lets
        // a newer write overtake an older one.
        Assert.Equal(
            [
                "/All_Predictions/a_user/User_Prediction/Prediction_3.json",
                "/All_Predictions/a_user/User_Prediction/Prediction_3.json",
                "/All_Predictions/a_user/User_Prediction/Prediction_3.json",
                "/All_Predictions_By_Round/Week_3/a_user.json",
                "/All_Predictions/a_user/User_Prediction/Prediction_3.json",
            ],
            handler.Seen.Select(r => r.Path));
        Assert.Equal("""{"Prediction":"NO"}""", handler.Seen.Last().Body);
        Assert.Equal(0, rig.Client.PendingWrites);
    }

    [Fact]
    public async Task Writes_are_kept_while_the_service_is_unreachable_and_a_cancelled_flush_says_so()
    {
        using var handler = FakeTreeHandler.Unreachable();
        // This delay ends only by cancellation, so the retry never comes and the write stays
        // pending. The rig has no using declaration because the test disposes it midway and goes
        // on to inspect its client and log.
        var rig = new TreeClientRig(handler, delay: (_, cancel) => Task.Delay(Timeout.Infinite, cancel));
        using var exit = new CancellationTokenSource();
        rig.Client.Reference(TreePaths.Player("a_user")).Write(new Player().ToJson());

        var flush = rig.Client.FlushAsync(exit.Token);
        await exit.CancelAsync();

        // A cancelled flush returns false instead of throwing, and the write it was waiting for
        // stays in the queue.
        Assert.False(await flush);
        Assert.Equal(1, rig.Client.PendingWrites);
        Assert.False(rig.Client.IsOnline);
        rig.Dispose();
        // Disposal cancels the endless delay, but the client still has to wind down; the log is
        // read only once it is idle, when the dropped write has been recorded.
        await rig.Client.WhenIdle().WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Contains(rig.Log.Lines, l => l.Contains("dropped at shutdown", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_pending_write_answers_reads_of_its_node_and_of_nodes_inside_it()
    {
        // The gate keeps the PUT unanswered while the three reads run. A read that did reach the
        // handler would return the stale text and also show up in Seen.
        var gate = new TaskCompletionSource();
        using var handler = new FakeTreeHandler(async r =>
        {
            if (r.Method == "PUT")
                await gate.Task;
            return Json("\"stale\"");
        });
        using var rig = new TreeClientRig(handler);
        var record = TreePaths.Prediction("a_user", 4);

        rig.Client.Reference(record).Write(new User_Predic("921001122334455").ToJson());
        var whole = await rig.Client.Reference(record).ReadAsync().WaitAsync(TimeSpan.FromSeconds(10));
        // The field is cut out of the pending body. A child that the body lacks is answered as
        // absent, also without a request, since the pending write replaces the whole node.
        var field = await rig.Client.Reference(TreePaths.PredictionValue("a_user", 4)).ReadAsync().WaitAsync(TimeSpan.FromSeconds(10));
        var missing = await rig.Client.Reference(record.Child("other")).ReadAsync().WaitAsync(TimeSpan.FromSeconds(10));
        gate.SetResult();
        await rig.SettleAsync();

        Assert.Equal("""{"Prediction":"921001122334455"}""", whole.RawJson);
        Assert.Equal("\"921001122334455\"", field.RawJson);
        Assert.False(missing.Exists);
        Assert.Equal(["PUT"], handler.Seen.Select(r => r.Method));
    }

    [Fact]
    public async Task A_read_above_a_pending_write_waits_for_it_and_then_asks_the_service()
    {
        // The handler copies the written flag when the GET arrives: true if the PUT had finished,
        // false if the read overtook it, and null if no GET was sent at all.
        var gate = new TaskCompletionSource();
        var written = false;
        bool? readAfterWrite = null;
        using var handler = new FakeTreeHandler(async r =>
        {
            if (r.Method == "PUT")
            {
                await gate.Task;
                written = true;
                return Json(r.Body!);
            }
            readAfterWrite = written;
            return Json("""{"a_user":{"Prediction":"9"}}""");
        });
        using var rig = new TreeClientRig(handler);
        TreeReadResult? week = null;

        rig.Client.Reference(TreePaths.RoundPrediction(5, "a_user")).Write(new User_Predic("9").ToJson());
        // The pending write covers one child of this node, so it cannot say what the siblings
        // hold. The read has to wait for the write and then ask the service.
        rig.Client.Reference(TreePaths.RoundPredictions(5)).Read(r => week = r);
        // The gate opens only after both calls are issued, so the read certainly starts while the
        // write is pending.
        gate.SetResult();
        await rig.SettleAsync();

        Assert.True(readAfterWrite);
        Assert.Equal(1, week!.ChildCount);
    }

    [Fact]
    public async Task A_refused_write_is_logged_and_reported_to_its_issuer_and_the_queue_goes_on()
    {
        using var handler = new FakeTreeHandler(r => r.Path.StartsWith("/Points/", StringComparison.Ordinal)
            ? Error(HttpStatusCode.Forbidden, "Only an administrator may write here.")
            : Json(r.Body!));
        using var rig = new TreeClientRig(handler);
        TreeWriteRefusal? refusal = null;

        rig.Client.Reference(TreePaths.PointsOf("nick")).Write(new Score(9999).ToJson(), r => refusal = r);
        rig.Client.Reference(TreePaths.Player("a_user")).Write(new Player("a@x", Player.PasswordMask, 0, "nick", "").ToJson());
        await rig.SettleAsync();

        // The refusal carries the tree path without the .json suffix, the status and the service's
        // own message. Two requests in total mean that the 403 was not retried and did not hold
        // back the player write behind it.
        Assert.Equal(new TreeWriteRefusal("/Points/nick", 403, "Only an administrator may write here."), refusal);
        Assert.Equal(2, handler.Seen.Count);
        Assert.Contains(rig.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("/Points/nick", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_write_under_a_forbidden_key_is_refused_before_any_request()
    {
        using var handler = new FakeTreeHandler(r => Json(r.Body!));
        using var rig = new TreeClientRig(handler);
        var refusals = new List<TreeWriteRefusal>();

        // Three kinds of bad key: a slash inside a single key, an empty key, and a dot in a patch
        // path. In a patch the slash itself is allowed, as it separates the levels.
        rig.Client.Reference(TreePaths.Username("bad/nick")).Write(new User_nickname(User_nickname.Taken).ToJson(), refusals.Add);
        rig.Client.Reference(TreePaths.PointsOf("")).Write(new Score(1).ToJson(), refusals.Add);
        rig.Client.Root.Patch(new Dictionary<string, string> { ["Points/a.b"] = "1" }, refusals.Add);
        await rig.SettleAsync();

        Assert.Empty(handler.Seen);
        Assert.Equal(3, refusals.Count);
        // No response was ever received, so the status is null; that is how an issuer tells a
        // local refusal from one by the service.
        Assert.All(refusals, r => Assert.Null(r.StatusCode));
    }

    [Fact]
    public async Task A_patch_sends_every_relative_path_in_one_request()
    {
        using var handler = new FakeTreeHandler(r => Json("{}"));
        using var rig = new TreeClientRig(handler);

        // Patch keys are relative to the node, so the leading slash of the round path is dropped.
        // The values are raw JSON, which is why 4 arrives as a number and not as a quoted string.
        rig.Client.Root.Patch(new Dictionary<string, string>
        {
            [TreePaths.Round.ToString()[1..]] = "4",
            ["Usernames/José"] = new User_nickname(User_nickname.Taken).ToJson(),
        });
        await rig.SettleAsync();

        var patch = Assert.Single(handler.Seen);
        // Patching the root leaves an empty path before the suffix, hence /.json.
        Assert.Equal(("PATCH", "/.json"), (patch.Method, patch.Path));
        Assert.Equal("""{"Round":4,"Usernames/José":{"Username":"YES"}}""", patch.Body);
    }

    /// <summary>
    /// Both 412, meaning the node already exists, and 403 report false; the callback says only
    /// whether this call created the node.
    /// </summary>
    [Theory]
    [InlineData(HttpStatusCode.OK, true)]
    [InlineData(HttpStatusCode.PreconditionFailed, false)]
    [InlineData(HttpStatusCode.Forbidden, false)]
    public async Task Create_once_is_conditional_and_says_whether_it_created(HttpStatusCode status, bool created)
    {
        using var handler = new FakeTreeHandler(r => Json("{}", status));
        using var rig = new TreeClientRig(handler);
        bool? outcome = null;

        rig.Client.Reference(TreePaths.Username("José")).CreateOnce(new User_nickname(User_nickname.Taken).ToJson(), c => outcome = c);
        await rig.SettleAsync();

        // If-None-Match with a star asks the server to store the value only where nothing exists
        // yet, so the check and the write are one step.
        Assert.Equal("*", Assert.Single(handler.Seen).IfNoneMatch);
        Assert.Equal(created, outcome);
    }
}

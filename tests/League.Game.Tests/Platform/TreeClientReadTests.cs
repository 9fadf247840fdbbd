/*
 * Covers how the tree client reads: turning answers into results, retrying, cancelling, encoding
 * addresses and refreshing tokens. FakeTreeHandler scripts the service and records its requests,
 * while TreeClientRig holds completions back until SettleAsync runs them, as a frame would. A
 * callback given to Read has therefore not run until the test settles. The rig also records the
 * retry waits and the changes in reachability, so back-off can be checked from its figures.
 */
using System.Net;
using League.Engine;
using League.Game.Data;
using League.Game.Platform;
using static League.Game.Tests.Platform.FakeTreeHandler;

namespace League.Game.Tests.Platform;

public class TreeClientReadTests
{
    [Fact]
    public async Task The_services_null_is_nothing_never_the_text_null()
    {
        using var handler = new FakeTreeHandler(_ => Json("null"));
        using var rig = new TreeClientRig(handler);
        TreeReadResult? answer = null;

        rig.Client.Reference(TreePaths.PlayerNickname("_user")).Read(r => answer = r);
        await rig.SettleAsync();

        // Tells a callback that never ran from one that ran with an empty result, which the next
        // lines describe.
        Assert.NotNull(answer);
        Assert.True(answer.IsCompleted);
        Assert.False(answer.Exists);
        Assert.Null(answer.RawJson);
        Assert.Null(TreeText.StripQuotes(answer.RawJson));
        Assert.Empty(answer.Children);
    }

    [Fact]
    public async Task Children_come_with_their_keys_and_raw_text_in_the_services_order()
    {
        // Sorting the keys as text would put "10" before "2", so the test notices a client that
        // reorders children.
        using var handler = new FakeTreeHandler(_ => Json("""{"2":{"score":5},"10":{"score":7},"José":{"score":-1}}"""));
        using var rig = new TreeClientRig(handler);
        TreeReadResult? answer = null;

        rig.Client.Reference(TreePaths.Points).Read(r => answer = r);
        await rig.SettleAsync();

        Assert.Equal(3, answer!.ChildCount);
        Assert.Equal(
            [new TreeChild("2", """{"score":5}"""), new TreeChild("10", """{"score":7}"""), new TreeChild("José", """{"score":-1}""")],
            answer.Children);
    }

    [Fact]
    public async Task Answers_wait_for_the_frame_and_a_failing_handler_is_logged_not_thrown()
    {
        using var handler = new FakeTreeHandler(_ => Json("7"));
        using var rig = new TreeClientRig(handler);
        // No managed thread has the id -1, so this value means the handler has not run yet.
        var threadOfHandler = -1;

        rig.Client.Reference(TreePaths.Round).Read(_ =>
        {
            threadOfHandler = Environment.CurrentManagedThreadId;
            throw new InvalidOperationException("handler bug");
        });
        // Waits for the requests only. The answer has arrived by then but its completion is still
        // queued, which the next two checks show.
        await rig.Client.WhenIdle().Within("The tree client's requests answering");
        Assert.Equal(-1, threadOfHandler);
        Assert.Equal(1, rig.PendingCompletions);

        await rig.SettleAsync();

        // The handler must run on the thread that settles the rig, not on the one that received
        // the answer.
        Assert.Equal(Environment.CurrentManagedThreadId, threadOfHandler);
        Assert.Contains(rig.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("handler bug", StringComparison.Ordinal));
    }

    [Fact]
    public async Task Failed_reads_back_off_exponentially_up_to_the_cap_then_answer()
    {
        // Counts down from 12: the first twelve calls leave 11 to 0 and throw, the thirteenth
        // leaves -1 and answers. That makes twelve waits.
        var failures = 12;
        using var handler = new FakeTreeHandler(_ =>
            Interlocked.Decrement(ref failures) >= 0 ? throw new HttpRequestException("connection refused") : Json("3"));
        using var rig = new TreeClientRig(handler);
        var offlineSeen = false;
        TreeReadResult? answer = null;

        rig.Client.Reference(TreePaths.Round).Read(r => answer = r);
        await rig.SettleAsync();
        // Looks through the recorded history, because the client is online again once the last try
        // has succeeded.
        offlineSeen = rig.Reachability.Contains(false);

        Assert.Equal("3", answer!.RawJson);
        Assert.True(offlineSeen);
        Assert.True(rig.Client.IsOnline);
        var waits = rig.Waits.ToArray();
        Assert.Equal(12, waits.Length);
        Assert.Equal(TimeSpan.FromMilliseconds(37.5), waits[0]);
        // Equal neighbours are allowed, since waits that have reached the cap of three seconds
        // stop growing.
        Assert.All(waits.Zip(waits.Skip(1)), pair => Assert.True(pair.Second >= pair.First));
        Assert.Equal(TimeSpan.FromSeconds(3), waits[^1]);
    }

    [Theory]
    [InlineData(HttpStatusCode.BadRequest)]
    [InlineData(HttpStatusCode.Unauthorized)]
    [InlineData(HttpStatusCode.Forbidden)]
    public async Task A_refused_read_is_final(HttpStatusCode status)
    {
        // The test sets up no tokens, so even the 401 has nothing to refresh and must be final
        // after a single request, with no wait recorded.
        using var handler = new FakeTreeHandler(_ => Error(status, "A rule denies reading this node."));
        using var rig = new TreeClientRig(handler);
        TreeReadResult? answer = null;

        rig.Client.Reference(TreePaths.PointsUntilValue("a_user")).Read(r => answer = r);
        await rig.SettleAsync();

        Assert.Single(handler.Seen);
        Assert.Equal(TreeReadStatus.Incomplete, answer!.Status);
        Assert.Equal((int)status, answer.StatusCode);
        Assert.Equal("A rule denies reading this node.", answer.Error);
        Assert.Empty(rig.Waits);
    }

    [Fact]
    public async Task Service_failures_are_retried_and_a_single_try_reports_failure()
    {
        var calls = 0;
        // Only the first call gets the 503, so one retry brings the answer. RawJson keeps the
        // quotes of the JSON string.
        using var handler = new FakeTreeHandler(_ => Interlocked.Increment(ref calls) == 1 ? Error(HttpStatusCode.ServiceUnavailable, "busy") : Json("\"NO\""));
        using var rig = new TreeClientRig(handler);
        TreeReadResult? retried = null;
        TreeReadResult? once = null;

        rig.Client.Reference(TreePaths.Match_Time).Read(r => retried = r);
        await rig.SettleAsync();
        using var unreachable = FakeTreeHandler.Unreachable();
        var offline = new TreeClientRig(unreachable);
        // Read would go on retrying against a service that cannot be reached; ReadOnce gives up
        // after one try and reports the failure.
        offline.Client.Reference(TreePaths.UserCount).ReadOnce(r => once = r);
        await offline.SettleAsync();
        offline.Dispose();

        Assert.Equal("\"NO\"", retried!.RawJson);
        Assert.Equal(2, calls);
        Assert.True(once!.IsFaulted);
        // Read after Dispose, so the client has to keep its last known state.
        Assert.False(offline.Client.IsOnline);
    }

    [Fact]
    public async Task A_cancelled_read_stops_retrying_and_answers_nobody()
    {
        var release = new TaskCompletionSource();
        using var handler = FakeTreeHandler.Unreachable();
        var delays = 0;
        // The release is never set, so a retry that gets this far waits until the cancellation
        // ends it.
        using var rig = new TreeClientRig(handler, delay: async (_, cancel) =>
        {
            Interlocked.Increment(ref delays);
            await release.Task.WaitAsync(cancel);
        });
        var answered = false;

        var handle = rig.Client.Reference(TreePaths.Matches(2)).Read(_ => answered = true);
        handle.Cancel();
        await rig.SettleAsync();

        Assert.False(answered);
        // Cancelling races with the first request, which may or may not have been sent and failed
        // by then. Zero or one is correct for both counts; two would mean that the read went on.
        Assert.True(delays <= 1);
        Assert.True(handler.Seen.Count <= 1);
    }

    [Fact]
    public async Task A_forbidden_key_is_refused_before_any_request()
    {
        using var handler = new FakeTreeHandler(_ => Json("null"));
        using var rig = new TreeClientRig(handler);
        TreeReadResult? answer = null;

        // The dot is not allowed in a key. The refusal still arrives through the callback as an
        // Incomplete result, not as an exception from Reference or Read.
        rig.Client.Reference(TreePaths.UsernameFlag("bad.nick")).Read(r => answer = r);
        await rig.SettleAsync();

        Assert.Empty(handler.Seen);
        Assert.Equal(TreeReadStatus.Incomplete, answer!.Status);
        Assert.Contains("\".\"", answer.Error, StringComparison.Ordinal);
    }

    /// <summary>
    /// Keys are encoded byte by byte from UTF-8: é is the two bytes C3 A9 and becomes %C3%A9. A
    /// space becomes %20, not a plus sign.
    /// </summary>
    [Theory]
    [InlineData("José", "/Points/Jos%C3%A9.json")]
    [InlineData("Νίκος", "/Points/%CE%9D%CE%AF%CE%BA%CE%BF%CF%82.json")]
    [InlineData("⚽🏆", "/Points/%E2%9A%BD%F0%9F%8F%86.json")]
    [InlineData("a b%?&+", "/Points/a%20b%25%3F%26%2B.json")]
    public async Task Each_key_is_percent_encoded(string nickname, string path)
    {
        using var handler = new FakeTreeHandler(_ => Json("null"));
        using var rig = new TreeClientRig(handler);

        rig.Client.Reference(TreePaths.PointsOf(nickname)).Read(_ => { });
        rig.Client.Reference(TreePaths.PointsOf(nickname)).Write(new Score(1).ToJson());
        await rig.SettleAsync();

        // The read and the write must both build this path, so the two cannot encode a key
        // differently.
        Assert.All(handler.Seen, r => Assert.Equal(path, r.Path));
    }

    /// <summary>
    /// In the last case the root has a path of its own: "/league/" stays as the prefix, the doubled
    /// slash after it becomes one, and ".json" is added at the end.
    /// </summary>
    [Theory]
    [InlineData("http://tree.test/", "http://tree.test//Round", "/Round.json")]
    [InlineData("http://tree.test/", "http://tree.test/a_user/nickname", "/a_user/nickname.json")]
    [InlineData("http://tree.test/league/", "http://tree.test/league//Matches/Matches_7", "/league/Matches/Matches_7.json")]
    public async Task A_full_address_is_the_root_and_a_path_with_doubled_separators_collapsed(string root, string address, string path)
    {
        using var handler = new FakeTreeHandler(_ => Json("null"));
        using var rig = new TreeClientRig(handler, new Uri(root));

        rig.Client.FromAddress(address).Read(_ => { });
        await rig.SettleAsync();

        Assert.Equal(path, Assert.Single(handler.Seen).Path);
    }

    [Fact]
    public async Task A_refused_token_is_refreshed_once()
    {
        using var handler = new FakeTreeHandler(r => r.Token == "fresh" ? Json("5") : Error(HttpStatusCode.Unauthorized, "The token has expired."));
        using var rig = new TreeClientRig(handler);
        var token = "stale";
        var refreshes = 0;
        // The first function supplies the current token and the second renews it. Only the first
        // renewal yields the accepted token, so the later read meets one that is still refused
        // after renewal.
        rig.Client.UseTokens(_ => ValueTask.FromResult<string?>(token), _ =>
        {
            refreshes++;
            token = refreshes == 1 ? "fresh" : "stale";
            return ValueTask.FromResult(true);
        });
        TreeReadResult? first = null;

        rig.Client.Reference(TreePaths.PlayerPoints("a_user")).Read(r => first = r);
        await rig.SettleAsync();
        // The read sends "revoked" and gets 401, renews to "stale", gets 401 again and stops. With
        // the one renewal of the first read that makes two; a client that kept renewing would
        // exceed it.
        token = "revoked";
        // The awaited form completes without SettleAsync, unlike the callback form above.
        var second = await rig.Client.Reference(TreePaths.PlayerPoints("a_user")).ReadAsync();

        Assert.Equal("5", first!.RawJson);
        Assert.Equal(TreeReadStatus.Incomplete, second.Status);
        Assert.Equal(401, second.StatusCode);
        Assert.Equal(2, refreshes);
    }
}

/*
 * Feeds a PushClient three unusable registration answers and then a good one, and checks that it
 * waits between tries, logs the trouble once and ends up hearing a message. Channel answers from a
 * function that tells registrations from other requests by the end of their path. The replaced
 * Delay records the waits without spending them, and the first message heard lets the assertions
 * begin.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Text;
using League.Engine;
using League.Game.Platform;

namespace League.Game.Tests.Services;

/// <summary>A registration answer the listener cannot use: it logs once, backs off, registers again and listens.</summary>
public sealed class PushRegistrationFailureTests
{
    /// <summary>
    /// Each row is a label for the failure message, a status and a body. Five rows answer 200 with
    /// a body that yields no token string, so a good status alone must not count as success; the
    /// last fails by its status.
    /// </summary>
    public static TheoryData<string, HttpStatusCode, string> BadRegistrations => new()
    {
        { "no token", HttpStatusCode.OK, "{}" },
        { "a null token", HttpStatusCode.OK, """{"token":null}""" },
        { "a number for a token", HttpStatusCode.OK, """{"token":7}""" },
        { "an array", HttpStatusCode.OK, "[]" },
        { "not JSON", HttpStatusCode.OK, "<html>" },
        { "a service error", HttpStatusCode.InternalServerError, """{"error":"busy"}""" },
    };

    [Theory]
    [MemberData(nameof(BadRegistrations))]
    public async Task A_registration_answer_without_a_usable_token_is_retried_after_a_wait(string why, HttpStatusCode status, string body)
    {
        var registrations = 0;
        using var channel = new Channel(request =>
        {
            if (request.RequestUri!.AbsolutePath.EndsWith("/register", StringComparison.Ordinal))
            {
                // Three bad answers in a row, then a good one.
                return Interlocked.Increment(ref registrations) <= 3
                    ? Answer(status, body, "application/json")
                    : Answer(HttpStatusCode.OK, """{"token":"secret-one"}""", "application/json");
            }
            // This finite body ends after one message, so the client may reconnect and hear it
            // again while the test is finishing.
            return Answer(HttpStatusCode.OK, "event: message\ndata: {\"from\":\"admin\",\"text\":\"hi\"}\n\n", "text/event-stream");
        });
        var waits = new ConcurrentQueue<TimeSpan>();
        var heard = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
        var log = new MemoryLog();
        using var push = new PushClient(channel, new Uri("http://127.0.0.1:9/"), action => action(), log, new PushClientOptions
        {
            Delay = (wait, _) =>
            {
                waits.Enqueue(wait);
                return Task.CompletedTask;
            },
        });
        // TrySetResult ignores such repeats, where SetResult would throw on the second message.
        push.MessageReceived += (_, e) => heard.TrySetResult(e.Message.From);

        push.Start();
        var from = await heard.Task.WaitAsync(TimeSpan.FromSeconds(30));

        Assert.Equal("admin", from);
        // Three bad answers and one good one make four; the client is still running, so the count
        // is read as a lower bound.
        Assert.True(Volatile.Read(ref registrations) >= 4, why);
        // Only the first three waits belong to the failed registrations. Later ones may follow
        // when the stream ends.
        Assert.True(waits.Take(3).Count() == 3 && waits.Take(3).All(wait => wait > TimeSpan.Zero), "each failure waits before the next try");
        // Three failures in a row must give a single line, so a long outage does not fill the log.
        Assert.Single(log.Lines, line => line.Contains("push channel", StringComparison.Ordinal) && line.Contains("reconnecting", StringComparison.Ordinal));
        Assert.DoesNotContain(log.Lines, line => line.Contains("secret", StringComparison.Ordinal));
    }

    static HttpResponseMessage Answer(HttpStatusCode status, string body, string type) =>
        new(status) { Content = new StringContent(body, Encoding.UTF8, type) };

    /// <summary>Answers every push request from one function.</summary>
    sealed class Channel(Func<HttpRequestMessage, HttpResponseMessage> answer) : HttpMessageHandler
    {
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancel) =>
            Task.FromResult(answer(request));
    }
}

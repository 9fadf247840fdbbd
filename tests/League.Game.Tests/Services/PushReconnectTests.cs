/*
 * Plays a fixed sequence of answers to a PushClient and checks that it recovers from a refused
 * token, an ended stream and a failed connection. ScriptedChannel stands in for the network and
 * hands out one scripted step per request, noting the token sent with each stream request. The
 * client's Delay is replaced by one that records the wait and returns at once, so the test sees
 * the back-off without spending the time. The arrival of the message from "second" marks the end
 * of the script.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Text;
using League.Engine;
using League.Game.Platform;

namespace League.Game.Tests.Services;

public sealed class PushReconnectTests
{
    /// <summary>Answers the push requests from a script; once it runs out, the stream stays open until cancelled.</summary>
    sealed class ScriptedChannel(params Func<HttpRequestMessage, HttpResponseMessage>[] script) : HttpMessageHandler
    {
        /// <summary>
        /// Steps are used strictly in order, whatever the request asks for, so an extra or missing
        /// request by the client shifts the answers that follow.
        /// </summary>
        readonly Queue<Func<HttpRequestMessage, HttpResponseMessage>> steps = new(script);

        public ConcurrentQueue<string> StreamTokens { get; } = new();

        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancel)
        {
            // The league's event number, read once before the first stream, is not part of the script.
            if (request.RequestUri!.AbsolutePath.EndsWith("/Live_Events/Sequence.json", StringComparison.Ordinal))
                return new HttpResponseMessage(HttpStatusCode.OK) { Content = new StringContent("\"0\"", Encoding.UTF8, "application/json") };
            // Noted before a step is taken, so stream requests that the script refuses or drops
            // are counted too; a missing token is noted as an empty string.
            if (request.RequestUri!.AbsolutePath.EndsWith("/stream", StringComparison.Ordinal))
                StreamTokens.Enqueue(request.Headers.Authorization?.Parameter ?? "");
            Func<HttpRequestMessage, HttpResponseMessage>? step;
            lock (steps)
                steps.TryDequeue(out step);
            // An endless delay ends only by cancellation, which throws, so the step used below is
            // not null.
            if (step is null)
                await Task.Delay(Timeout.Infinite, cancel);
            return step!(request);
        }
    }

    static HttpResponseMessage Token(string token) => new(HttpStatusCode.OK)
    {
        Content = new StringContent($$"""{"token":"{{token}}"}""", Encoding.UTF8, "application/json"),
    };

    /// <summary>
    /// The line starting with a colon is an event stream comment. The JSON is split over two data
    /// lines, which a reader must join with a line break to get one object with "from" and "text".
    /// The body then ends, which the client sees as a dropped stream.
    /// </summary>
    static HttpResponseMessage Stream(string from) => new(HttpStatusCode.OK)
    {
        Content = new StringContent($": connected\n\nevent: message\ndata: {{\"from\":\"{from}\",\n" +
                                    "data: \"text\":\"hi\"}\n\n", Encoding.UTF8, "text/event-stream"),
    };

    [Fact]
    public async Task A_refused_token_registers_again_and_a_dropped_stream_reconnects_after_a_wait()
    {
        // In order: register, stream refused with 401, register again, stream with "first",
        // connection failure, stream with "second". Only the 401 leads to a new registration; the
        // later tries keep secret-two.
        var channel = new ScriptedChannel(
            _ => Token("secret-one"),
            _ => new HttpResponseMessage(HttpStatusCode.Unauthorized),
            _ => Token("secret-two"),
            _ => Stream("first"),
            _ => throw new HttpRequestException("connection refused"),
            _ => Stream("second"));
        var waits = new ConcurrentQueue<TimeSpan>();
        var senders = new ConcurrentQueue<string>();
        var tokens = new ConcurrentQueue<string>();
        // Continuations run elsewhere, so the test does not resume inside the client's own message
        // handler.
        var second = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var log = new MemoryLog();
        using var push = new PushClient(channel, new Uri("http://127.0.0.1:9/"), action => action(), log, new PushClientOptions
        {
            Delay = (wait, _) =>
            {
                waits.Enqueue(wait);
                return Task.CompletedTask;
            },
        });
        push.TokenReceived += (_, e) => tokens.Enqueue(e.Token);
        push.MessageReceived += (_, e) =>
        {
            senders.Enqueue(e.Message.From);
            if (e.Message.From == "second")
                second.TrySetResult();
        };

        push.Start();
        await second.Task.WaitAsync(TimeSpan.FromSeconds(30));

        Assert.Equal(["first", "second"], senders);
        Assert.Equal(["secret-one", "secret-two"], tokens);
        // The four are the refused try, the stream with "first", the failed connection and the
        // stream with "second". Take(4) is needed because the second stream also ends and the
        // client may already have asked for a fifth.
        Assert.Equal(["secret-one", "secret-two", "secret-two", "secret-two"], channel.StreamTokens.Take(4));
        // a wait after the refused token, after the first stream ended and after the drop, each before the next try
        Assert.True(waits.Count >= 3, $"waited {waits.Count} times before the second stream");
        // Delay returns at once here, so the length asked for is the only sign that the client
        // backs off.
        Assert.All(waits, wait => Assert.True(wait > TimeSpan.Zero, "never reconnects in a tight loop"));
        // Both tokens contain "secret", so this one word catches either of them in the log.
        Assert.DoesNotContain(log.Lines, line => line.Contains("secret", StringComparison.Ordinal));
    }
}

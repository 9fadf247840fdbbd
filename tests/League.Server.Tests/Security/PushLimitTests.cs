/*
 * Runs push registration, streaming and sending against a live server, with a fresh server in each
 * test. A listener first registers for a token, then opens a stream with it; an admin's send
 * reports how many listeners it was delivered to. RegisterAsync and OpenStreamAsync do the first
 * two steps, and OpenStreamAsync returns only once the stream has greeted its listener. Tests that
 * need small limits pass their own ServiceLimits when starting the server.
 */
using System.Net.Http.Headers;
using League.Server.Hosting;
using League.Server.Tests.Accounts;

namespace League.Server.Tests.Security;

/// <summary>Push cannot be turned against the service: one stream per token, capped streams and messages, slow listeners dropped.</summary>
public class PushLimitTests
{
    /// <summary>
    /// Bounds each wait for a line, so a stream that stays silent fails the test with a timeout
    /// instead of hanging it.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    [Fact]
    public async Task A_second_stream_on_one_token_replaces_the_first()
    {
        await using var league = await LiveLeague.StartAsync();
        string admin = await league.SignUpAsync("boss@x.org");
        string token = await RegisterAsync(league);

        using var first = await OpenStreamAsync(league, token);
        using var second = await OpenStreamAsync(league, token);
        var (_, delivery) = await league.PostAsync("/push/send", new { from = "League", text = "hello" }, admin);

        // Two streams were opened but one delivery is counted, so the first had already been
        // replaced when the message was sent.
        Assert.Equal(1, delivery.GetProperty("delivered").GetInt32());
        // The blank line ends the greeting that OpenStreamAsync began to read; the null after it
        // means the server closed this stream without sending the message.
        Assert.Equal("", await first.Reader.ReadLineAsync().WaitAsync(Patience));
        Assert.Null(await first.Reader.ReadLineAsync().WaitAsync(Patience));
        Assert.Equal("", await second.Reader.ReadLineAsync().WaitAsync(Patience));
        Assert.Equal("event: message", await second.Reader.ReadLineAsync().WaitAsync(Patience));
    }

    [Fact]
    public async Task Streams_from_one_client_are_capped()
    {
        await using var league = await LiveLeague.StartAsync(limits: new ServiceLimits { PushStreamsPerClient = 2 });

        using var one = await OpenStreamAsync(league, await RegisterAsync(league));
        using var two = await OpenStreamAsync(league, await RegisterAsync(league));
        // Built by hand because OpenStreamAsync asserts a 200, while this third stream must be
        // refused. The first two stay open until the test ends and so keep counting against the
        // cap of 2.
        using var three = new HttpRequestMessage(HttpMethod.Get, "/push/stream");
        three.Headers.Authorization = new AuthenticationHeaderValue("Bearer", await RegisterAsync(league));
        using var refused = await league.Http.SendAsync(three);

        Assert.Equal(429, (int)refused.StatusCode);
        Assert.Contains("Too many push streams", await refused.Content.ReadAsStringAsync(), StringComparison.Ordinal);
    }

    [Fact]
    public async Task Registrations_from_one_client_are_throttled()
    {
        await using var league = await LiveLeague.StartAsync(limits: new ServiceLimits { PushRegistrationsPerClient = new(3, TimeSpan.FromHours(1)) });

        var answers = new List<(int Status, TimeSpan? RetryAfter)>();
        for (int i = 0; i < 4; i++)
        {
            var (status, _, retryAfter) = await league.PostRawAsync("/push/register", "{}");
            answers.Add((status, retryAfter));
        }

        Assert.Equal([200, 200, 200, 429], answers.Select(a => a.Status));
        // The fourth answer is the refused one; with a refill of an hour its wait must be well
        // over a minute.
        Assert.True(answers[^1].RetryAfter > TimeSpan.FromMinutes(1));
    }

    [Fact]
    public async Task A_message_over_the_size_cap_is_refused()
    {
        await using var league = await LiveLeague.StartAsync();
        string admin = await league.SignUpAsync("boss@x.org");

        var (status, body) = await league.PostAsync("/push/send", new { from = "League", text = new string('x', 5_000) }, admin);

        Assert.Equal(413, status);
        Assert.Contains("larger than", body.GetProperty("error").GetString(), StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_listener_that_never_reads_is_dropped_instead_of_buffered()
    {
        // The message cap is raised to 2 MiB so that the 512 KiB text is accepted and only the
        // queue of 2 can stop delivery.
        var limits = new ServiceLimits { PushQueuePerListener = 2, PushMessageBytes = 2 * 1024 * 1024 };
        await using var league = await LiveLeague.StartAsync(limits: limits);
        string admin = await league.SignUpAsync("boss@x.org");
        using var stalled = await OpenStreamAsync(league, await RegisterAsync(league));
        var message = new { from = "League", text = new string('x', 512 * 1024) };

        // Starts at 1 only to enter the loop. Early messages may vanish into network buffers, so
        // sending goes on until one reaches nobody, with 128 sends (64 MiB of text) as the bound.
        int delivered = 1;
        for (int sent = 0; sent < 128 && delivered > 0; sent++)
            delivered = (await league.PostAsync("/push/send", message, admin)).Body.GetProperty("delivered").GetInt32();

        Assert.Equal(0, delivered);
    }

    private static async Task<string> RegisterAsync(LiveLeague league) =>
        (await league.PostAsync("/push/register", new { })).Body.GetProperty("token").GetString()!;

    private static async Task<Stream> OpenStreamAsync(LiveLeague league, string token)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, "/push/stream");
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        // The body of a push stream stays open, so waiting for the whole response, as SendAsync
        // does by default, would not return here.
        var response = await league.Http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead);
        Assert.Equal(200, (int)response.StatusCode);
#pragma warning disable CA2000 // the returned stream owns the reader and disposes it
        var stream = new Stream(response, new StreamReader(await response.Content.ReadAsStreamAsync()));
#pragma warning restore CA2000
        // Waiting for the greeting proves the stream is running before a test sends anything. Its
        // closing blank line is left for the caller to read.
        Assert.Equal(": connected", await stream.Reader.ReadLineAsync().WaitAsync(Patience));
        return stream;
    }

    /// <summary>
    /// Hides System.IO.Stream inside this class. It keeps the response alive with its reader, and
    /// disposing it ends the connection.
    /// </summary>
    private sealed class Stream(HttpResponseMessage response, StreamReader reader) : IDisposable
    {
        public StreamReader Reader => reader;

        public void Dispose()
        {
            reader.Dispose();
            response.Dispose();
        }
    }
}

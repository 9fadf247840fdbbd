using System.Net.Http.Headers;
using League.Server.Tests.Accounts;

namespace League.Server.Tests.Push;

/// <summary>A registered listener's open stream on one instance, read line by line with a limit on every wait.</summary>
internal sealed class PushListener : IAsyncDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    private readonly HttpResponseMessage _response;
    private readonly StreamReader _reader;

    private PushListener(HttpResponseMessage response, StreamReader reader)
    {
        _response = response;
        _reader = reader;
    }

    /// <summary>
    /// Registers (as the player whose access token is <paramref name="player"/>, or without signing in) and opens the
    /// stream, sending <paramref name="lastEventId"/> as Last-Event-ID when given.
    /// </summary>
    public static async Task<PushListener> ConnectAsync(LiveLeague league, string? player = null, long? lastEventId = null)
    {
        var (registered, registration) = await league.PostAsync("/push/register", new { }, player);
        Assert.Equal(200, registered);
        using var stream = new HttpRequestMessage(HttpMethod.Get, "/push/stream");
        stream.Headers.Authorization = new AuthenticationHeaderValue("Bearer", registration.GetProperty("token").GetString());
        if (lastEventId is { } seen)
            stream.Headers.TryAddWithoutValidation("Last-Event-ID", seen.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var response = await league.Http.SendAsync(stream, HttpCompletionOption.ResponseHeadersRead);
        var reader = new StreamReader(await response.Content.ReadAsStreamAsync());
        var listener = new PushListener(response, reader);
        Assert.Equal(": connected", await listener.ReadLineAsync());
        return listener;
    }

    /// <summary>The data line of the next message.</summary>
    public async Task<string> NextMessageAsync()
    {
        Assert.Equal("", await ReadLineAsync());
        Assert.Equal("event: message", await ReadLineAsync());
        return await ReadLineAsync() ?? "";
    }

    /// <summary>The next event of any type: its name, its id (null without one) and its data line's text.</summary>
    public async Task<(string Event, string? Id, string Data)> NextEventAsync()
    {
        Assert.Equal("", await ReadLineAsync());
        string name = (await ReadLineAsync() ?? "")["event: ".Length..];
        string? line = await ReadLineAsync();
        string? id = null;
        if (line?.StartsWith("id: ", StringComparison.Ordinal) == true)
        {
            id = line["id: ".Length..];
            line = await ReadLineAsync();
        }
        Assert.StartsWith("data: ", line, StringComparison.Ordinal);
        return (name, id, line!["data: ".Length..]);
    }

    private async Task<string?> ReadLineAsync() => await _reader.ReadLineAsync().WaitAsync(Patience);

    public ValueTask DisposeAsync()
    {
        _reader.Dispose();
        _response.Dispose();
        return ValueTask.CompletedTask;
    }
}

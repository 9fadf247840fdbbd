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

    public static async Task<PushListener> ConnectAsync(LiveLeague league)
    {
        var (_, registration) = await league.PostAsync("/push/register", new { });
        using var stream = new HttpRequestMessage(HttpMethod.Get, "/push/stream");
        stream.Headers.Authorization = new AuthenticationHeaderValue("Bearer", registration.GetProperty("token").GetString());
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

    private async Task<string?> ReadLineAsync() => await _reader.ReadLineAsync().WaitAsync(Patience);

    public ValueTask DisposeAsync()
    {
        _reader.Dispose();
        _response.Dispose();
        return ValueTask.CompletedTask;
    }
}

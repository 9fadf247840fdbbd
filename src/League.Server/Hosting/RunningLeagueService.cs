using League.Server.Storage;

namespace League.Server.Hosting;

/// <summary>A started data service. Disposing it stops listening, then closes storage after the last write.</summary>
public sealed class RunningLeagueService : IAsyncDisposable
{
    private readonly WebApplication _app;
    private readonly ITreeStore _store;
    private int _stopped;

    internal RunningLeagueService(WebApplication app, ITreeStore store, Uri baseAddress)
    {
        _app = app;
        _store = store;
        BaseAddress = baseAddress;
    }

    /// <summary>The first address the service listens on, with the real port when port 0 was asked for; ends with "/".</summary>
    public Uri BaseAddress { get; }

    /// <summary>The service's tree storage, for in-process callers (seeding, administration).</summary>
    public ITreeStore Tree => _store;

    public IServiceProvider Services => _app.Services;

    public async ValueTask DisposeAsync()
    {
        if (Interlocked.Exchange(ref _stopped, 1) == 1)
            return;
        await _app.StopAsync();
        await _app.DisposeAsync();
        await _store.DisposeAsync();
    }
}

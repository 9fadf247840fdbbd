using System.Collections.Concurrent;
using League.Engine;
using League.Game.Platform;

namespace League.Game.Tests.Platform;

/// <summary>
/// A tree client whose completions wait in a queue (as they would wait for the next frame) and whose retry waits
/// complete at once, recording how long they would have been.
/// </summary>
internal sealed class TreeClientRig : IDisposable
{
    private readonly ConcurrentQueue<Action> frameQueue = new();

    public TreeClientRig(HttpMessageHandler handler, Uri? root = null, Func<TimeSpan, CancellationToken, Task>? delay = null)
    {
        Http = new HttpClient(handler);
        Client = new TreeClient(Http, root ?? new Uri("http://tree.test/"), frameQueue.Enqueue, Log, new TreeClientOptions
        {
            Jitter = () => 0.5,
            Delay = delay ?? ((wait, _) =>
            {
                Waits.Enqueue(wait);
                return Task.CompletedTask;
            }),
            ReportReachability = reached => Reachability.Enqueue(reached),
        });
    }

    public HttpClient Http { get; }
    public TreeClient Client { get; }
    public MemoryLog Log { get; } = new();
    public ConcurrentQueue<TimeSpan> Waits { get; } = new();
    public ConcurrentQueue<bool> Reachability { get; } = new();

    public int PendingCompletions => frameQueue.Count;

    /// <summary>Waits until the client is idle, then runs the completions as the next frame would.</summary>
    public async Task SettleAsync()
    {
        await Client.WhenIdle().WaitAsync(TimeSpan.FromSeconds(10));
        while (frameQueue.TryDequeue(out var completion))
            completion();
    }

    public void Dispose()
    {
        Client.Dispose();
        Http.Dispose();
    }
}

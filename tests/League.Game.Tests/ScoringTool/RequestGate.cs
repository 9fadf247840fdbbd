namespace League.Game.Tests.ScoringTool;

/// <summary>
/// Holds the requests it matches (by request and body text) until it is opened, and tells when the
/// first of them arrived and when the first was answered.
/// </summary>
public sealed class RequestGate(Func<HttpRequestMessage, string, bool> holds)
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    private readonly TaskCompletionSource reached = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly TaskCompletionSource answered = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly TaskCompletionSource open = new(TaskCreationOptions.RunContinuationsAsynchronously);

    /// <summary>Holds the requests whose address contains <paramref name="text"/>.</summary>
    public static RequestGate AddressContaining(string text) =>
        new((request, _) => request.RequestUri!.AbsolutePath.Contains(text, StringComparison.Ordinal));

    /// <summary>Completes once a matching request is held; fails the test if none comes.</summary>
    public Task Reached => reached.Task.WaitAsync(Patience);

    /// <summary>Completes once a matching request has been answered; fails the test if none is.</summary>
    public Task Answered => answered.Task.WaitAsync(Patience);

    public void Open() => open.TrySetResult();

    internal async Task<HttpResponseMessage> PassAsync(
        HttpRequestMessage request, Func<HttpRequestMessage, CancellationToken, Task<HttpResponseMessage>> send, CancellationToken cancel)
    {
        var body = request.Content is null ? "" : await request.Content.ReadAsStringAsync(cancel);
        if (!holds(request, body))
            return await send(request, cancel);
        reached.TrySetResult();
        await open.Task.WaitAsync(cancel);
        var response = await send(request, cancel);
        answered.TrySetResult();
        return response;
    }
}

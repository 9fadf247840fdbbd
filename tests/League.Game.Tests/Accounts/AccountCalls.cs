namespace League.Game.Tests.Accounts;

/// <summary>
/// Counts the sign-up and sign-in calls on their way, from the request leaving to the answer being handed
/// to the frame loop, so a test can await them as it awaits the tree client.
/// </summary>
public sealed class AccountCalls() : DelegatingHandler(new SocketsHttpHandler())
{
    private readonly Lock gate = new();
    private int pending;
    private TaskCompletionSource idle = Completed();

    /// <summary>Wraps the frame loop's delivery: each answer delivered ends one call.</summary>
    public Action<Action> Delivering(Action<Action> deliver) => completion =>
    {
        deliver(completion);
        lock (gate)
        {
            if (--pending == 0)
                idle.TrySetResult();
        }
    };

    public Task WhenIdle()
    {
        lock (gate)
            return idle.Task;
    }

    protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        if (request.RequestUri?.AbsolutePath is "/auth/sign-in" or "/auth/sign-up")
        {
            lock (gate)
            {
                if (pending++ == 0)
                    idle = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            }
        }
        return base.SendAsync(request, cancellationToken);
    }

    private static TaskCompletionSource Completed()
    {
        var done = new TaskCompletionSource();
        done.SetResult();
        return done;
    }
}

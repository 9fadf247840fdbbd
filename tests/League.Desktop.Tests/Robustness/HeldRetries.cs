namespace League.Desktop.Tests.Robustness;

/// <summary>
/// A tree client's waits between retries, held by the test: a failed request is noticed at once, and its retry goes
/// only when the test lets it (when the service is back), so no clock decides what the game sees.
/// </summary>
public sealed class HeldRetries
{
    readonly object gate = new();
    TaskCompletionSource failed = New();
    TaskCompletionSource back = New();

    public HeldRetries() => back.SetResult();

    /// <summary>For <c>TreeClientOptions.Delay</c>.</summary>
    public Task Delay(TimeSpan wait, CancellationToken cancel)
    {
        lock (gate)
        {
            failed.TrySetResult();
            return back.Task.WaitAsync(cancel);
        }
    }

    /// <summary>From now on retries wait for <see cref="Release"/>.</summary>
    public void Hold()
    {
        lock (gate)
        {
            failed = New();
            back = New();
        }
    }

    /// <summary>Completes once a request has failed since <see cref="Hold"/>.</summary>
    public Task Failed()
    {
        lock (gate)
            return failed.Task;
    }

    /// <summary>Lets every held retry go, and those to come.</summary>
    public void Release()
    {
        lock (gate)
            back.TrySetResult();
    }

    static TaskCompletionSource New() => new(TaskCreationOptions.RunContinuationsAsynchronously);
}

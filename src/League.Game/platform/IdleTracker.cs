namespace League.Game.Platform;

/// <summary>Counts work in flight so tests can await the moment nothing is pending.</summary>
internal sealed class IdleTracker
{
    private readonly Lock gate = new();
    private int pending;
    private TaskCompletionSource idle = NewIdleSource(completed: true);

    public void Enter()
    {
        lock (gate)
        {
            if (pending++ == 0)
                idle = NewIdleSource(completed: false);
        }
    }

    public void Exit()
    {
        TaskCompletionSource? done = null;
        lock (gate)
        {
            if (--pending == 0)
                done = idle;
        }
        done?.TrySetResult();
    }

    /// <summary>
    /// Runs <paramref name="work"/> on the pool, counted from the caller's own thread before the pool picks it
    /// up, so no wait for idle can slip in between.
    /// </summary>
    public Task Run(Func<Task> work)
    {
        Enter();
        return Task.Run(async () =>
        {
            try
            {
                await work();
            }
            finally
            {
                Exit();
            }
        }, CancellationToken.None);
    }

    public Task WhenIdle()
    {
        lock (gate)
            return idle.Task;
    }

    private static TaskCompletionSource NewIdleSource(bool completed)
    {
        var source = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        if (completed)
            source.SetResult();
        return source;
    }
}

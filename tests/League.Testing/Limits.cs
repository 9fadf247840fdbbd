namespace League.Testing;

/// <summary>How long a test waits for something that should come at once, so a regression fails instead of hanging.</summary>
public static class Limits
{
    /// <summary>Far beyond any answer on loopback, even on a loaded machine.</summary>
    public static readonly TimeSpan Wait = TimeSpan.FromSeconds(30);

    /// <summary>Awaits <paramref name="task"/>, failing with <paramref name="what"/> when it has not finished within <see cref="Wait"/>.</summary>
    public static async Task Within(this Task task, string what)
    {
        ArgumentNullException.ThrowIfNull(task);
        try
        {
            await task.WaitAsync(Wait);
        }
        catch (TimeoutException)
        {
            throw new TimeoutException($"{what} did not happen within {Wait.TotalSeconds:0} s.");
        }
    }

    /// <inheritdoc cref="Within(Task, string)"/>
    public static async Task<T> Within<T>(this Task<T> task, string what)
    {
        await ((Task)task).Within(what);
        return await task;
    }
}

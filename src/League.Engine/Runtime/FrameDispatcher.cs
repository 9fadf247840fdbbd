using System.Diagnostics.CodeAnalysis;
using System.Collections.Concurrent;
using System.Reflection;

namespace League.Engine;

/// <summary>Completions posted from any thread run on the frame thread at the start of the next frame, in posting order.</summary>
public sealed class FrameDispatcher
{
    private readonly ConcurrentQueue<Action> queue = new();
    private readonly IGameLog log;

    internal FrameDispatcher(IGameLog log) => this.log = log;

    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        queue.Enqueue(action);
    }

    /// <summary>Number of completions waiting for the next frame.</summary>
    public int Pending => queue.Count;

    /// <summary>Runs what was queued before this call; what those actions post waits for the next frame.</summary>
    [SuppressMessage("Design", "CA1031:Do not catch general exception types", Justification = "A failing completion is logged and the rest still run.")]
    internal void RunPending()
    {
        for (var count = queue.Count; count > 0 && queue.TryDequeue(out var action); count--)
        {
            try
            {
                action();
            }
            catch (Exception ex)
            {
                log.Error($"{Owner(action)}: a queued completion failed: {ex}");
            }
        }
    }

    /// <summary>The component a completion belongs to: its target, or the component a lambda captured; else its type.</summary>
    private static string Owner(Action action)
    {
        if (action.Target is Component component)
            return component.Describe();
        var captured = action.Target?.GetType()
            .GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
            .Select(field => field.GetValue(action.Target))
            .OfType<Component>()
            .FirstOrDefault();
        return captured?.Describe() ?? action.Method.DeclaringType?.Name ?? "completion";
    }
}

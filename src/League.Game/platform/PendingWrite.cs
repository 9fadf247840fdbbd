using League.Game.Data;

namespace League.Game.Platform;

/// <summary>One queued write: its request, the values it will leave in the tree, and whom to tell of a refusal.</summary>
internal sealed class PendingWrite
{
    public required TreePath Target { get; init; }
    public required HttpMethod Method { get; init; }
    public required string Body { get; init; }

    /// <summary>Sent with If-None-Match: *, so the outcome is unknown until the service answers.</summary>
    public bool CreateOnly { get; init; }

    /// <summary>Each node the write sets and the raw JSON it sets it to (a PATCH sets several).</summary>
    public required IReadOnlyList<KeyValuePair<TreePath, string>> Effects { get; init; }

    public Action<TreeWriteRefusal>? OnRefused { get; init; }
    public Action<bool>? OnCreated { get; init; }

    public TaskCompletionSource Done { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public bool Touches(TreePath path) =>
        CreateOnly
            ? path.IsAtOrBelow(Target) || Target.IsAtOrBelow(path)
            : Effects.Any(e => path.IsAtOrBelow(e.Key) || e.Key.IsAtOrBelow(path));

    /// <summary>
    /// The raw JSON this write leaves at <paramref name="path"/> when a write to the path or one of its ancestors
    /// fully decides it; null when the read must wait for the write (it changes only part of the node, or its
    /// outcome is unknown).
    /// </summary>
    public string? DecidedValueAt(TreePath path)
    {
        if (CreateOnly || Effects.Any(e => e.Key.IsAtOrBelow(path) && e.Key != path))
            return null;
        var covering = Effects.Last(e => path.IsAtOrBelow(e.Key));
        return LocalJson.ValueAt(covering.Value, path.RelativeTo(covering.Key));
    }
}

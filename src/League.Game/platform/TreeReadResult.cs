using System.Text.Json;
using League.Game.Data;

namespace League.Game.Platform;

public enum TreeReadStatus
{
    /// <summary>The tree could not be reached (only for reads that are not retried).</summary>
    Failed,

    /// <summary>The read ended without an answer: the tree refused it (400, 401, 403) or the path was refused.</summary>
    Incomplete,

    /// <summary>The tree answered: <see cref="TreeReadResult.RawJson"/> is the value, or null for nothing.</summary>
    Snapshot,
}

/// <summary>One child of a node: its key and its value as raw JSON text.</summary>
public readonly record struct TreeChild(string Key, string RawJson);

/// <summary>What a read answers.</summary>
public sealed class TreeReadResult
{
    private static readonly IReadOnlyList<TreeChild> NoChildren = [];

    private readonly Lazy<IReadOnlyList<TreeChild>> children;

    private TreeReadResult(TreeReadStatus status, string? rawJson, int? statusCode, string? error, Func<IReadOnlyList<TreeChild>>? listChildren)
    {
        Status = status;
        RawJson = rawJson;
        StatusCode = statusCode;
        Error = error;
        children = new Lazy<IReadOnlyList<TreeChild>>(listChildren ?? (() => NoChildren));
    }

    public TreeReadStatus Status { get; }

    public bool IsFaulted => Status == TreeReadStatus.Failed;

    public bool IsCompleted => Status == TreeReadStatus.Snapshot;

    /// <summary>The node's value as compact JSON text; null when the node does not exist (the service's <c>null</c>).</summary>
    public string? RawJson { get; }

    public bool Exists => RawJson is not null;

    /// <summary>The node's children in tree order, each with its raw JSON text; empty for a leaf or nothing.</summary>
    public IReadOnlyList<TreeChild> Children => children.Value;

    public int ChildCount => Children.Count;

    /// <summary>The HTTP status of a refusal or failure, when there was one.</summary>
    public int? StatusCode { get; }

    /// <summary>Why the read did not answer, as a plain sentence.</summary>
    public string? Error { get; }

    internal static TreeReadResult Failed(string error) => new(TreeReadStatus.Failed, null, null, error, null);

    internal static TreeReadResult Refused(int? statusCode, string error) => new(TreeReadStatus.Incomplete, null, statusCode, error, null);

    /// <summary>A snapshot of the service's answer, whose children already come in tree order.</summary>
    internal static TreeReadResult FromService(string body) => FromJson(body, sortChildren: false);

    /// <summary>A snapshot of a value this client wrote itself; its children are put in tree order.</summary>
    internal static TreeReadResult FromLocal(string rawJson) => FromJson(rawJson, sortChildren: true);

    private static TreeReadResult FromJson(string body, bool sortChildren)
    {
        var raw = body.Trim();
        if (raw.Length == 0 || raw == "null")
            return new TreeReadResult(TreeReadStatus.Snapshot, null, null, null, null);
        if (raw[0] is not ('{' or '['))
            return new TreeReadResult(TreeReadStatus.Snapshot, raw, null, null, null);
        return new TreeReadResult(TreeReadStatus.Snapshot, raw, null, null, () => ListChildren(raw, sortChildren));
    }

    private static IReadOnlyList<TreeChild> ListChildren(string raw, bool sortChildren)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(raw);
        }
        catch (JsonException)
        {
            return NoChildren;
        }
        using var owned = document;
        var list = new List<TreeChild>();
        if (document.RootElement.ValueKind == JsonValueKind.Array)
        {
            var index = 0;
            foreach (var item in document.RootElement.EnumerateArray())
                list.Add(new TreeChild(TreeText.FormatInt(index++), item.GetRawText()));
        }
        else
        {
            foreach (var property in document.RootElement.EnumerateObject())
                list.Add(new TreeChild(property.Name, property.Value.GetRawText()));
        }
        if (sortChildren)
            list.Sort((a, b) => TreeKeyComparer.Instance.Compare(a.Key, b.Key));
        return list;
    }
}

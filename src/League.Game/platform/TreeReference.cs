using System.Text;
using League.Game.Data;

namespace League.Game.Platform;

/// <summary>A node of the tree. Building references never makes a request; keys are checked when one is made.</summary>
public sealed class TreeReference
{
    private readonly TreeClient client;

    internal TreeReference(TreeClient client, TreePath path)
    {
        this.client = client;
        Path = path;
    }

    public TreePath Path { get; }

    /// <summary>The last key of the path; "" for the root.</summary>
    public string Key => Path.IsRoot ? "" : Path.Keys[^1];

    /// <summary>One key further down. The key is taken literally: "a/b" is one (refused) key, not two.</summary>
    public TreeReference Child(string key) => new(client, Path.Child(key));

    public TreeReference Child(TreePath relative) => new(client, Path.Append(relative));

    /// <summary>
    /// Reads the node; the answer reaches <paramref name="onDone"/> on the frame thread. Network failures are
    /// retried without limit (with back-off) until an answer comes or the handle is cancelled; a refusal answers
    /// <see cref="TreeReadStatus.Incomplete"/>.
    /// </summary>
    public ReadHandle Read(Action<TreeReadResult> onDone) => client.Read(Path, onDone, retry: true);

    /// <summary>Like <see cref="Read"/> but tries once: a network failure answers <see cref="TreeReadStatus.Failed"/>.</summary>
    public ReadHandle ReadOnce(Action<TreeReadResult> onDone) => client.Read(Path, onDone, retry: false);

    /// <summary>For code off the frame loop (scoring, admin): retried like <see cref="Read"/>, answered on the pool.</summary>
    public Task<TreeReadResult> ReadAsync(CancellationToken cancel = default) => client.ReadAsync(Path, cancel);

    /// <summary>
    /// Some of the node's children, as <paramref name="query"/> asks (an ordered query or a pick), for code off the
    /// frame loop: retried like <see cref="Read"/>, answered on the pool; a figures query answers {"count":N,"sum":S}.
    /// </summary>
    public Task<TreeReadResult> QueryAsync(ChildQuery query, CancellationToken cancel = default) => client.QueryAsync(Path, query, cancel);

    /// <summary>
    /// Queues a replacement of the node's value (null, {} or [] delete it). Not awaited: sent in order, retried on
    /// network and service failures; a refusal is logged and reported to <paramref name="onRefused"/>.
    /// </summary>
    public void Write(string rawJson, Action<TreeWriteRefusal>? onRefused = null) =>
        client.Enqueue(new PendingWrite
        {
            Target = Path,
            Method = HttpMethod.Put,
            Body = rawJson,
            Effects = [new(Path, rawJson)],
            OnRefused = onRefused,
        });

    /// <summary>Queues one atomic update of several nodes, given by paths relative to this one ("a/b").</summary>
    public void Patch(IReadOnlyDictionary<string, string> pathToRawJson, Action<TreeWriteRefusal>? onRefused = null)
    {
        var effects = pathToRawJson.Select(p => new KeyValuePair<TreePath, string>(Path.Append(TreePath.Parse(p.Key)), p.Value)).ToList();
        var body = new StringBuilder("{");
        foreach (var (relative, rawJson) in pathToRawJson)
        {
            if (body.Length > 1)
                body.Append(',');
            body.Append(TreeJson.Quote(relative)).Append(':').Append(rawJson);
        }
        client.Enqueue(new PendingWrite
        {
            Target = Path,
            Method = HttpMethod.Patch,
            Body = body.Append('}').ToString(),
            Effects = effects,
            OnRefused = onRefused,
        });
    }

    /// <summary>
    /// Queues a write that succeeds only if the node does not exist yet; <paramref name="onDone"/> says whether it did.
    /// A refusal for another reason reaches <paramref name="onRefused"/> first, then <paramref name="onDone"/> with false.
    /// </summary>
    public void CreateOnce(string rawJson, Action<bool> onDone, Action<TreeWriteRefusal>? onRefused = null) =>
        client.Enqueue(new PendingWrite
        {
            Target = Path,
            Method = HttpMethod.Put,
            Body = rawJson,
            CreateOnly = true,
            Effects = [new(Path, rawJson)],
            OnCreated = onDone,
            OnRefused = onRefused,
        });

    public override string ToString() => Path.ToString();
}

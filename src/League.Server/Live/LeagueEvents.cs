using League.Protocol;
using System.Globalization;
using System.Text.Json;
using League.Server.Push;
using League.Server.Storage;
using League.Server.Tree;

namespace League.Server.Live;

/// <summary>
/// Numbers each league change and sends it as a "league" event. The numbers are kept in the tree (Live_Events/Sequence,
/// and Live_Events/Changed/kind: the number of the last event that named that kind), so every instance counts on from
/// the same place, and a game that reconnects with Last-Event-ID hears once what changed while it was away.
/// </summary>
public sealed class LeagueEvents(ITreeStore store, IPushBus bus)
{
    public const string EventName = "league";
    private static readonly TreePath Node = TreePath.Of("Live_Events");
    private static readonly TreePath Sequence = Node.Child("Sequence");
    private static readonly TreePath Changed = Node.Child("Changed");

    /// <summary>Numbers the change and sends it to every instance's listeners.</summary>
    public async Task ChangedAsync(IReadOnlyCollection<string> kinds, CancellationToken cancel)
    {
        long number = await store.TransactAsync(tx =>
        {
            long next = Number(tx.Read(Sequence)) + 1;
            var text = TreeNode.Leaf(next.ToString(CultureInfo.InvariantCulture));
            tx.Replace(Sequence, text);
            foreach (var kind in kinds)
                tx.Replace(Changed.Child(kind), text);
            return next;
        }, cancel);
        await bus.PublishAsync(Notice(kinds, number), cancel);
    }

    /// <summary>
    /// The whole tree was replaced (an import): it stays exactly as imported, numbers included, and one event names
    /// everything under the number the imported tree holds.
    /// </summary>
    public async Task ReplacedAsync(CancellationToken cancel) =>
        await bus.PublishAsync(Notice(LeagueChanges.All, Number(await store.ReadAsync(Sequence, cancel))), cancel);

    /// <summary>
    /// One event naming what changed after <paramref name="lastSeen"/>; null when nothing did. A number beyond the
    /// league's own was heard before an import set the numbers back, so everything is named.
    /// </summary>
    public async Task<PushNotice?> CatchUpAsync(long lastSeen, CancellationToken cancel)
    {
        var stored = await store.ReadAsync(Node, cancel);
        long current = Number(stored?.Child("Sequence"));
        if (current == lastSeen)
            return null;
        if (current < lastSeen)
            return Notice(LeagueChanges.All, current);
        var kinds = (stored?.Child("Changed")?.Children ?? []).Where(k => Number(k.Value) > lastSeen).Select(k => k.Key).ToList();
        return Notice(kinds, current);
    }

    private static PushNotice Notice(IReadOnlyCollection<string> kinds, long number) =>
        new(EventName, JsonSerializer.Serialize(new { changed = kinds.Order(StringComparer.Ordinal), seq = number }, WireJson.Options), number);

    private static long Number(TreeNode? node) =>
        node?.RawJson is { } raw && long.TryParse(raw, NumberStyles.None, CultureInfo.InvariantCulture, out long value) ? value : 0;
}

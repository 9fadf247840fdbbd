using League.Game.Data;
using League.Game.Platform;

namespace League.Game.ScoringTool;

/// <summary>
/// Reads players' values for the upload: the records of up to a hundred players in one pick of the root's
/// children, beside each player's own flags read, so a large league costs about half the requests of a
/// read per node. Each player's values are then checked exactly as a read of that player alone would be:
/// a refused pick is a refused read for each of its players, and a record missing from the answer is a
/// record that does not exist. At most <c>slots</c> requests are on their way at once, each within the time limit.
/// </summary>
internal sealed class PlayerPickReads(TreeClient tree, SemaphoreSlim slots, TimeSpan limit, TimeProvider time)
{
    /// <summary>
    /// The values of <paramref name="userKeys"/> (keys that can name a node, one pick's worth), in the same order;
    /// each as soon as the pick and that player's own flags are in, so one slow read holds back only its player.
    /// </summary>
    public Task<PlayerReads>[] Read(IReadOnlyList<string> userKeys, CancellationToken cancel)
    {
        var records = RecordsAsync(userKeys, cancel);
        return [.. userKeys.Select(key => PlayerAsync(key, records, cancel))];
    }

    /// <summary>The records the pick found by user key; null when it did not answer within the limit.</summary>
    private async Task<(TreeReadResult Answer, Dictionary<string, string> Found)?> RecordsAsync(IReadOnlyList<string> userKeys, CancellationToken cancel)
    {
        var answer = await WithinLimitAsync(ct => tree.Reference(TreePath.Root).QueryAsync(ChildQuery.Pick(userKeys), ct), cancel);
        if (answer is null)
            return null;
        var found = answer.IsCompleted ? answer.Children.ToDictionary(c => c.Key, c => c.RawJson, StringComparer.Ordinal) : [];
        return (answer, found);
    }

    private async Task<PlayerReads> PlayerAsync(string userKey, Task<(TreeReadResult Answer, Dictionary<string, string> Found)?> records, CancellationToken cancel)
    {
        var flags = await WithinLimitAsync(ct => tree.Reference(TreePaths.PointsUntilValue(userKey)).ReadAsync(ct), cancel);
        if (flags is null || await records is not { } pick)
            return PlayerReads.Failed(TooSlow);
        var (answer, found) = pick;
        // A refused pick is refused for each of its players; a record it did not list does not exist.
        var record = answer.IsCompleted ? TreeReadResult.FromService(found.GetValueOrDefault(userKey) ?? "null") : answer;
        return PlayerReads.From(userKey, record, flags);
    }

    /// <summary>One player's values read for that player alone, as a player who changed meanwhile is read again.</summary>
    public async Task<PlayerReads> ReadOneAsync(string userKey, CancellationToken cancel) =>
        await WithinLimitAsync(ct => PlayerReads.ReadAsync(tree, userKey, ct), cancel) ?? PlayerReads.Failed(TooSlow);

    private string TooSlow => $"its values did not arrive within {limit.TotalSeconds:0} s";

    // Null: no answer within the time limit (the client retries failures until then).
    private async Task<T?> WithinLimitAsync<T>(Func<CancellationToken, Task<T>> read, CancellationToken cancel)
        where T : class
    {
        await slots.WaitAsync(cancel);
        try
        {
            using var timer = new CancellationTokenSource(limit, time);
            using var linked = CancellationTokenSource.CreateLinkedTokenSource(cancel, timer.Token);
            return await read(linked.Token);
        }
        catch (OperationCanceledException) when (!cancel.IsCancellationRequested)
        {
            return null;
        }
        finally
        {
            slots.Release();
        }
    }
}

using League.Engine;
using League.Game.Platform;

namespace League.Game.Rankings;

/// <summary>
/// Reads one board with queries, off the frame loop. The best 50 (a tie at the 50th place kept first in key order),
/// the figures and the player's own record leave together; the count above the player follows their record at once,
/// and, for the round board, the listed players' overall totals follow the best 50 in one pick. A few kilobytes
/// however many players there are, in two round trips.
/// </summary>
internal static class BoardReader
{
    /// <summary>
    /// The board of <paramref name="node"/>; with <paramref name="totals"/> (/Points) each row also gets its player's
    /// overall total. Null when the service refused a query (already logged).
    /// </summary>
    public static async Task<BoardPage?> ReadAsync(TreeReference node, string nickname, TreeReference? totals, IGameLog log, CancellationToken cancel)
    {
        var topRead = node.QueryAsync(BoardQueries.Top, cancel);
        var figuresRead = node.QueryAsync(BoardQueries.Figures, cancel);
        var ownRead = TreeKey.IsAllowed(nickname) ? OwnPlaceAsync(node.Child(nickname), node, cancel) : Task.FromResult<OwnPlace?>(null);
        var top = await topRead;
        var best = top.IsCompleted ? RankedChildren.BestFirst(top.Children, log) : [];
        var overallRead = totals is null || !top.IsCompleted ? null : TotalsAsync(totals, [.. best.Select(b => b.Key)], cancel);
        var figures = await figuresRead;
        var own = await ownRead;
        var overall = overallRead is null ? null : await overallRead;
        if (!top.IsCompleted || !figures.IsCompleted)
            return null;

        var players = BoardQueries.Figure(figures.RawJson, "count");
        // The player's own line when they have points and the rows do not list them.
        var you = own is { } place && !best.Exists(b => b.Key == nickname)
            ? YouLine.Of(place.Above + 1, players, place.Points)
            : null;
        var places = new RankedChildren.Places();
        var rows = best.Select((b, r) => new BoardRow(places.Next(r, b.Points), b.Key, b.Points,
            overall is not null && overall.TryGetValue(b.Key, out var total) ? total : 0)).ToList();
        return new BoardPage(rows, players, BoardQueries.Figure(figures.RawJson, "sum"), rows.Count > 0 ? rows[0].Points : 0, you);
    }

    /// <summary>The player's points and how many have more; null without points or when a read was refused.</summary>
    static async Task<OwnPlace?> OwnPlaceAsync(TreeReference record, TreeReference node, CancellationToken cancel)
    {
        var read = await record.ReadAsync(cancel);
        if (BoardQueries.ScoreOf(read.RawJson) is not ({ } points and > 0))
            return null;
        var above = await node.QueryAsync(BoardQueries.Above(points), cancel);
        return above.IsCompleted ? new OwnPlace(points, BoardQueries.Figure(above.RawJson, "count")) : null;
    }

    readonly record struct OwnPlace(int Points, long Above);

    /// <summary>The overall totals of <paramref name="nicknames"/>, asked for in one pick (more, side by side, only if their names are very long).</summary>
    static async Task<Dictionary<string, int>?> TotalsAsync(TreeReference totals, IEnumerable<string> nicknames, CancellationToken cancel)
    {
        var answers = await Task.WhenAll(Picks(nicknames).Select(pick => totals.QueryAsync(pick, cancel)));
        if (!answers.All(a => a.IsCompleted))
            return null;
        var found = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var child in answers.SelectMany(a => a.Children))
            found[child.Key] = BoardQueries.ScoreOf(child.RawJson) ?? 0;
        return found;
    }

    static IEnumerable<ChildQuery> Picks(IEnumerable<string> nicknames) =>
        ChildPicks.Of(nicknames, nickname => nickname).Select(ChildQuery.Pick);
}

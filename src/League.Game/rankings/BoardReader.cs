using League.Engine;
using League.Game.Platform;

namespace League.Game.Rankings;

/// <summary>
/// Reads one board with queries, off the frame loop: the best 50, the figures, the player's own record, then
/// the rest of a tie at the 50th place, the player's place when not listed and, for the round board, the
/// listed players' overall totals in one pick. A few kilobytes however many players there are.
/// </summary>
internal static class BoardReader
{
    // Keeps a pick's address well inside what servers and proxies take in one request line.
    const int MaxPickQueryLength = 4000;

    /// <summary>
    /// The board of <paramref name="node"/>; with <paramref name="totals"/> (/Points) each row also gets its player's
    /// overall total. Null when the service refused a query (already logged).
    /// </summary>
    public static async Task<BoardPage?> ReadAsync(TreeReference node, string nickname, TreeReference? totals, IGameLog log, CancellationToken cancel)
    {
        var topRead = node.QueryAsync(BoardQueries.Top, cancel);
        var figuresRead = node.QueryAsync(BoardQueries.Figures, cancel);
        var own = TreeKey.IsAllowed(nickname) ? node.Child(nickname).ReadAsync(cancel) : null;
        var (top, figures) = (await topRead, await figuresRead);
        var ownRecord = own is null ? null : await own;
        if (!top.IsCompleted || !figures.IsCompleted)
            return null;

        var best = RankedChildren.BestFirst(top.Children, log);
        var points = BoardQueries.ScoreOf(ownRecord?.RawJson);
        var full = top.ChildCount == LeaderBoard.Rows && best.Count > 0;
        var lowest = full ? best[^1].Points : 0;
        // Asked beside the tie's rest; only a player above the 50th place's points is sure to be listed.
        var aboveRead = points is > 0 && !best.Exists(b => b.Key == nickname && (!full || b.Points > lowest))
            ? node.QueryAsync(BoardQueries.Above(points.Value), cancel)
            : null;
        if (full)
        {
            // The 50th place may be shared with players the limit cut off: those first in key order are listed.
            var tied = best.Count(b => b.Points == lowest);
            var holding = await node.QueryAsync(BoardQueries.Holding(lowest, tied), cancel);
            if (!holding.IsCompleted)
                return null;
            best = [.. best.Where(b => b.Points != lowest), .. RankedChildren.BestFirst(holding.Children, log).Take(tied)];
        }

        var players = BoardQueries.Figure(figures.RawJson, "count");
        var overall = totals is null ? null : await TotalsAsync(totals, [.. best.Select(b => b.Key)], cancel);
        var above = aboveRead is null ? null : await aboveRead;
        // The player's own line when they have points and the rows do not list them.
        var you = above is { IsCompleted: true } && !best.Exists(b => b.Key == nickname)
            ? YouLine.Of(BoardQueries.Figure(above.RawJson, "count") + 1, players, points!.Value)
            : null;
        var places = new RankedChildren.Places();
        var rows = best.Select((b, r) => new BoardRow(places.Next(r, b.Points), b.Key, b.Points,
            overall is not null && overall.TryGetValue(b.Key, out var total) ? total : 0)).ToList();
        return new BoardPage(rows, players, BoardQueries.Figure(figures.RawJson, "sum"), rows.Count > 0 ? rows[0].Points : 0, you);
    }

    /// <summary>The overall totals of <paramref name="nicknames"/>, asked for in one pick (more only if their names are very long).</summary>
    static async Task<Dictionary<string, int>?> TotalsAsync(TreeReference totals, IEnumerable<string> nicknames, CancellationToken cancel)
    {
        var found = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var pick in Picks(nicknames))
        {
            var answer = await totals.QueryAsync(pick, cancel);
            if (!answer.IsCompleted)
                return null;
            foreach (var child in answer.Children)
                found[child.Key] = BoardQueries.ScoreOf(child.RawJson) ?? 0;
        }
        return found;
    }

    static IEnumerable<ChildQuery> Picks(IEnumerable<string> nicknames)
    {
        var keys = new List<string>();
        var length = 0;
        foreach (var key in nicknames)
        {
            var encoded = Uri.EscapeDataString(TreeJson.Quote(key)).Length + 3;
            if (keys.Count > 0 && (length + encoded > MaxPickQueryLength || keys.Count == ChildQuery.MaxKeys))
            {
                yield return ChildQuery.Pick(keys);
                (keys, length) = ([], 0);
            }
            keys.Add(key);
            length += encoded;
        }
        if (keys.Count > 0)
            yield return ChildQuery.Pick(keys);
    }
}

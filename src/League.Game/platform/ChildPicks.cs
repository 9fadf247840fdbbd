namespace League.Game.Platform;

/// <summary>Splits a list of children to name into picks the service takes in one request each.</summary>
internal static class ChildPicks
{
    // Keeps a pick's address well inside what servers and proxies take in one request line.
    private const int MaxQueryLength = 4000;

    /// <summary>
    /// <paramref name="items"/> in order, in runs of at most <see cref="ChildQuery.MaxKeys"/> whose keys, quoted and
    /// percent-encoded, fit one address (a single very long key goes alone).
    /// </summary>
    public static IEnumerable<List<T>> Of<T>(IEnumerable<T> items, Func<T, string> keyOf)
    {
        var run = new List<T>();
        var length = 0;
        foreach (var item in items)
        {
            var encoded = Uri.EscapeDataString(TreeJson.Quote(keyOf(item))).Length + 3;
            if (run.Count > 0 && (length + encoded > MaxQueryLength || run.Count == ChildQuery.MaxKeys))
            {
                yield return run;
                (run, length) = ([], 0);
            }
            run.Add(item);
            length += encoded;
        }
        if (run.Count > 0)
            yield return run;
    }
}

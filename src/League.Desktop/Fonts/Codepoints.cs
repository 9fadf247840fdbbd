namespace League.Desktop.Fonts;

/// <summary>
/// The characters baked into the font atlases. Nicknames come in many scripts, but nearly all text is
/// in the common set, so a size is baked with the common set first and with all of them only once a
/// text needs more (the whole set makes each atlas about four times larger).
/// </summary>
internal static class Codepoints
{
    private static readonly (int First, int Last)[] CommonRanges =
    [
        (0x0020, 0x007E), // ASCII
        (0x00A0, 0x00FF), // Latin-1 supplement
        (0x2010, 0x2027), // dashes, quotes, bullet, ellipsis
        (0x2030, 0x203A), // per mille, primes, angle quotes
        (0x20AC, 0x20AC), // euro
        (0x2190, 0x2193), // arrows
    ];

    private static readonly (int First, int Last)[] MoreRanges =
    [
        (0x0100, 0x024F), // Latin Extended-A and -B
        (0x0370, 0x03FF), // Greek
        (0x0400, 0x04FF), // Cyrillic
    ];

    /// <summary>The characters most text is written in: the first atlas of each size.</summary>
    public static int[] Common { get; } = Expand(CommonRanges);

    /// <summary>Every character the game draws; a character outside it shows as "?".</summary>
    public static int[] All { get; } = Expand([.. CommonRanges, .. MoreRanges]);

    /// <summary>True when every character of <paramref name="text"/> is in <see cref="Common"/>, or in neither set.</summary>
    public static bool CommonSuffices(string text)
    {
        var span = text.AsSpan();
        if (span.IndexOfAnyExceptInRange('\u0020', '\u007E') < 0) return true;
        foreach (var c in span)
            if (In(MoreRanges, c)) return false;
        return true;
    }

    private static bool In((int First, int Last)[] ranges, char c)
    {
        foreach (var (first, last) in ranges)
            if (c >= first && c <= last) return true;
        return false;
    }

    private static int[] Expand((int First, int Last)[] ranges) => ranges
        .SelectMany(r => Enumerable.Range(r.First, r.Last - r.First + 1))
        .ToArray();
}

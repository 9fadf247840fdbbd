namespace League.Desktop.Fonts;

/// <summary>The characters baked into each font atlas: nicknames come in many scripts.</summary>
internal static class Codepoints
{
    private static readonly (int First, int Last)[] Ranges =
    [
        (0x0020, 0x007E), // ASCII
        (0x00A0, 0x024F), // Latin-1 supplement, Latin Extended-A and -B
        (0x0370, 0x03FF), // Greek
        (0x0400, 0x04FF), // Cyrillic
        (0x2010, 0x2027), // dashes, quotes, bullet, ellipsis
        (0x2030, 0x203A), // per mille, primes, angle quotes
        (0x20AC, 0x20AC), // euro
        (0x2190, 0x2193), // arrows
    ];

    public static int[] All { get; } = Ranges
        .SelectMany(r => Enumerable.Range(r.First, r.Last - r.First + 1))
        .ToArray();
}

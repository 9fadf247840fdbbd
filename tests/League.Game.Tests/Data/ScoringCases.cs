namespace League.Game.Tests.Data;

/// <summary>
/// Rounds scored by hand, for every screen that shows or credits points. Columns: the prediction
/// string, the results string, the double-match flags ("1" = double) for matches 1-7, the expected
/// line of each match (E exact, O right outcome, - nothing, N not played; empty when the round
/// cannot be scored) and the expected round total (bonus included).
/// </summary>
public static class ScoringCases
{
    public static TheoryData<string, string, string, string, int> Rounds => new()
    {
        // exact, a draw against a home win, not played, away against a draw, exact, two misses
        { "921112201313012", "123.21.10.99.00.31.12.20", "0000000", "E-N-E--", 60 },
        { "921112201313012", "123.21.10.99.00.31.12.20", "1000100", "E-N-E--", 120 },
        { "921324354657687", "123.21.32.43.54.65.76.87", "0000000", "EEEEEEE", 260 },
        { "921324354657687", "123.21.32.43.54.65.76.87", "1111111", "EEEEEEE", 470 },
        { "931001320332003", "123.21.11.02.30.22.10.13", "0000000", "OOOOOOO", 120 },
        { "931001320332003", "123.21.11.02.30.22.10.13", "1111111", "OOOOOOO", 190 },
        // a pick 21 against 32 and 11 against 22 are right outcomes; a no-pick 00 against 0-0 is exact
        { "921110000000000", "123.32.22.00.00.00.00.00", "0000000", "OOEEEEE", 220 },
        { "900000000000000", "123.00.00.00.00.00.00.00", "0000000", "EEEEEEE", 260 },
        // a "99" result earns nothing and blocks the bonus, even when every other match is exact
        { "921324354657687", "123.21.32.43.54.65.76.99", "0000000", "EEEEEEN", 180 },
        { "921324354657687", "123.99.32.43.54.65.76.87", "1000000", "NEEEEEE", 180 },
        // six right and one wrong: no bonus
        { "921324354657612", "123.21.32.43.54.65.76.87", "0000000", "EEEEEE-", 180 },
        { "921324354657687", "123.21.32.43.54.65.76.87", "0001000", "EEEEEEE", 290 },
        // no prediction, no results yet, or malformed: nothing to score
        { "NO", "123.21.32.43.54.65.76.87", "0000000", "", 0 },
        { "", "123.21.32.43.54.65.76.87", "0000000", "", 0 },
        { "82132435465768", "123.21.32.43.54.65.76.87", "0000000", "", 0 },
        { "821324354657687", "123.21.32.43.54.65.76.87", "0000000", "", 0 },
        { "92132435465768", "123.21.32.43.54.65.76.87", "0000000", "", 0 },
        { "921324354657687", "NO", "0000000", "", 0 },
        { "921324354657687", "124.21.32.43.54.65.76.87", "0000000", "", 0 },
        { "921324354657687", "123.21.32.43.54.65.76", "0000000", "", 0 },
        { "921324354657687", "123.21.32.43.5.65.76.87", "0000000", "", 0 },
        { "921324354657687", "123.21.32.43.54.65.76.87.11", "0000000", "", 0 },
    };

    /// <summary>The flag column as the scoring rules take it.</summary>
    public static bool[] Doubles(string flags) => flags.Select(c => c == '1').ToArray();
}

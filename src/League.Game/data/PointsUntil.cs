namespace League.Game.Data;

/// <summary>
/// One flag per round (position r is round r; position 0 is no round): '1' once round r's points were added to
/// the total. Positions past the end of the text read as '0'.
/// </summary>
public static class PointsUntil
{
    /// <summary>The shortest string a writer leaves: positions 0 to 35.</summary>
    public const int MinimumLength = 36;

    /// <summary>What a player without the node is taken to hold: no round credited.</summary>
    public static string Absent { get; } = new('0', 40);

    public static char FlagAt(string? flags, int round) =>
        flags is not null && round >= 0 && round < flags.Length ? flags[round] : '0';

    /// <summary>A round may be credited only while its position holds '0'.</summary>
    public static bool CanCredit(string? flags, int round) => round >= 0 && FlagAt(flags, round) == '0';

    /// <summary>
    /// The flags with round <paramref name="round"/> set to '1'. The text grows to hold the round (at least 36
    /// positions and at least round + 1) and is never shorter than it was; new positions read '0'.
    /// </summary>
    public static string MarkCredited(string? flags, int round)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(round);
        var old = flags ?? "";
        var length = Math.Max(Math.Max(MinimumLength, round + 1), old.Length);
        var marked = old.PadRight(length, '0').ToCharArray();
        marked[round] = '1';
        return new string(marked);
    }
}

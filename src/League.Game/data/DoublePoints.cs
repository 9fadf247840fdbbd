namespace League.Game.Data;

/// <summary>A match between two teams of this set counts double.</summary>
public static class DoublePoints
{
    public static IReadOnlySet<int> Teams { get; } = new HashSet<int> { 0, 1, 2, 3, 4, 8 };

    public static bool IsDoubleMatch(int homeTeam, int awayTeam) => Teams.Contains(homeTeam) && Teams.Contains(awayTeam);
}

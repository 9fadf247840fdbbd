using System.Diagnostics.CodeAnalysis;

namespace League.Game.Data;

/// <summary>Fourteen team numbers joined by ".": match k is piece 2k−2 at home against piece 2k−1.</summary>
public sealed class MatchesString
{
    public const int MatchCount = 7;

    private readonly int[] teams;

    private MatchesString(int[] teams) => this.teams = teams;

    public static bool TryParse(string? text, [NotNullWhen(true)] out MatchesString? matches)
    {
        matches = null;
        var pieces = text?.Split('.');
        if (pieces is null || pieces.Length != MatchCount * 2)
            return false;
        var teams = new int[pieces.Length];
        for (var i = 0; i < pieces.Length; i++)
        {
            if (!TreeText.TryParseInt(pieces[i], out teams[i]) || teams[i] < 0)
                return false;
        }
        matches = new MatchesString(teams);
        return true;
    }

    public static string Format(IReadOnlyList<int> teams) => string.Join('.', teams.Select(TreeText.FormatInt));

    /// <summary>The fourteen team numbers in order.</summary>
    public IReadOnlyList<int> Teams => teams;

    /// <summary>Home team of match <paramref name="match"/> (1 to 7).</summary>
    public int Home(int match) => teams[2 * match - 2];

    /// <summary>Away team of match <paramref name="match"/> (1 to 7).</summary>
    public int Away(int match) => teams[2 * match - 1];

    public bool IsDoubleMatch(int match) => DoublePoints.IsDoubleMatch(Home(match), Away(match));
}

namespace League.Game.Data;

/// <summary>How one match of a prediction fared against its result.</summary>
public enum MatchScoreKind
{
    /// <summary>The result is "99": the match was not played, earns nothing and blocks the bonus.</summary>
    NoMatch,
    Exact,
    Outcome,
    Miss,
}

/// <summary>One match's line of a scored round.</summary>
public readonly record struct MatchScore(MatchScoreKind Kind, bool IsDouble, int Points)
{
    /// <summary>Exact scores and right outcomes count toward the bonus; misses and unplayed matches do not.</summary>
    public bool Earned => Kind is MatchScoreKind.Exact or MatchScoreKind.Outcome;
}

/// <summary>A prediction scored against a round's results: seven match lines, the bonus and the total.</summary>
public sealed record RoundScore(IReadOnlyList<MatchScore> Matches, bool Bonus, int Total);

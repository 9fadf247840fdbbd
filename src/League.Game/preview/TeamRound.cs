using League.Game.Data;

namespace League.Game.Preview;

/// <summary>What one round holds for a team: how its line reads.</summary>
public enum TeamRoundKind
{
    /// <summary>The round's matches are not set (absent or not a matches string).</summary>
    NoMatches,

    /// <summary>The round's matches leave the team out.</summary>
    NotPlaying,

    /// <summary>The team plays; the round has no results yet.</summary>
    NoResult,

    /// <summary>The team's match was not scored ("99").</summary>
    NotScored,

    Won,
    Drawn,
    Lost,
}

/// <summary>
/// A team's match in one round: which of the round's matches (1 to 7, 0 for none), the opponent and whether the
/// team plays at home, and the result as the results string gives it (home goals then away goals), or null without one.
/// </summary>
public sealed record TeamRound(int Round, TeamRoundKind Kind, int Match = 0, int Opponent = -1, bool AtHome = false, string? Result = null)
{
    /// <summary>Reads round <paramref name="round"/> for <paramref name="team"/> from its matches and results strings (quotes stripped, or null).</summary>
    public static TeamRound Of(int round, int team, string? matches, string? results)
    {
        if (!MatchesString.TryParse(matches, out var fixtures))
            return new(round, TeamRoundKind.NoMatches);
        for (var match = 1; match <= MatchesString.MatchCount; match++)
        {
            var atHome = fixtures.Home(match) == team;
            if (!atHome && fixtures.Away(match) != team)
                continue;
            var opponent = atHome ? fixtures.Away(match) : fixtures.Home(match);
            if (!ResultsString.TryParse(results, out var scored))
                return new(round, TeamRoundKind.NoResult, match, opponent, atHome);
            if (scored.IsNoMatch(match))
                return new(round, TeamRoundKind.NotScored, match, opponent, atHome);
            var result = scored.Result(match);
            var (own, other) = atHome ? (result[0], result[1]) : (result[1], result[0]);
            var kind = own > other ? TeamRoundKind.Won : own < other ? TeamRoundKind.Lost : TeamRoundKind.Drawn;
            return new(round, kind, match, opponent, atHome, result);
        }
        return new(round, TeamRoundKind.NotPlaying);
    }

    /// <summary>The score with the home side first, as "2 - 1"; empty without a result.</summary>
    public string Score => Result is [var home, var away] ? home + " - " + away : "";
}

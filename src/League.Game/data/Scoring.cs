namespace League.Game.Data;

/// <summary>
/// The league's scoring rules, shared by the scoring tool and the main screen's breakdown so the
/// points a player is shown are the points the player is credited.
/// </summary>
public static class Scoring
{
    public const int MatchCount = MatchesString.MatchCount;
    public const int ExactPoints = 30;
    public const int OutcomePoints = 10;
    public const int BonusPoints = 50;
    public const int TeamsPerRound = 2 * MatchCount;
    public const string ResultsMarker = ResultsString.Marker;

    /// <summary>Scores one match: the pick's two characters against the result's two characters.</summary>
    public static MatchScore ScoreMatch(char pickHome, char pickAway, char resultHome, char resultAway, bool isDouble)
    {
        var factor = isDouble ? 2 : 1;
        if (resultHome == ResultsString.NoMatch[0] && resultAway == ResultsString.NoMatch[1])
            return new MatchScore(MatchScoreKind.NoMatch, isDouble, 0);
        if (pickHome == resultHome && pickAway == resultAway)
            return new MatchScore(MatchScoreKind.Exact, isDouble, ExactPoints * factor);
        if (Outcome.Of(pickHome, pickAway) == Outcome.Of(resultHome, resultAway))
            return new MatchScore(MatchScoreKind.Outcome, isDouble, OutcomePoints * factor);
        return new MatchScore(MatchScoreKind.Miss, isDouble, 0);
    }

    /// <summary>
    /// Scores a prediction string ("9" then seven pairs) against a results string ("123" then seven
    /// two-digit pieces). Null when the round cannot be scored: no results yet or malformed, or no
    /// usable prediction ("NO", no "9" marker, fewer than fifteen characters).
    /// </summary>
    public static RoundScore? TryScoreRound(string? prediction, string? results, IReadOnlyList<bool> doubles)
    {
        ArgumentNullException.ThrowIfNull(doubles);
        if (!IsScorablePrediction(prediction) || ResultsFault(results) is not null)
            return null;
        var pieces = results!.Split('.');
        var lines = new MatchScore[MatchCount];
        var total = 0;
        var earned = 0;
        for (var i = 0; i < MatchCount; i++)
        {
            var result = pieces[i + 1];
            var isDouble = i < doubles.Count && doubles[i];
            lines[i] = ScoreMatch(prediction![(2 * i) + 1], prediction[(2 * i) + 2], result[0], result[1], isDouble);
            total += lines[i].Points;
            if (lines[i].Earned)
                earned++;
        }
        var bonus = earned == MatchCount;
        return new RoundScore(lines, bonus, bonus ? total + BonusPoints : total);
    }

    /// <summary>The points credited for a round: those of <see cref="TryScoreRound"/>, or 0 when it cannot be scored.</summary>
    public static int RoundPoints(string? prediction, string? results, IReadOnlyList<bool> doubles) =>
        TryScoreRound(prediction, results, doubles)?.Total ?? 0;

    /// <summary>A prediction is scored only when it starts with the "9" marker and holds all seven pairs.</summary>
    public static bool IsScorablePrediction(string? prediction) =>
        prediction is { Length: >= PredictionString.Length } && prediction[0] == PredictionString.Marker;

    /// <summary>
    /// Null when the results string can be scored ("123" then exactly seven pieces of two digits);
    /// otherwise a plain sentence naming the first fault.
    /// </summary>
    public static string? ResultsFault(string? results)
    {
        if (string.IsNullOrEmpty(results))
            return "there are no results for this round";
        var pieces = results.Split('.');
        if (pieces[0] != ResultsString.Marker)
            return $"the results do not start with the \"{ResultsString.Marker}\" marker";
        if (pieces.Length != MatchCount + 1)
            return $"the results have {Quantity.Of(pieces.Length - 1, "match result", "match results")}, not {MatchCount}";
        for (var i = 1; i <= MatchCount; i++)
        {
            var piece = pieces[i];
            if (piece.Length != 2 || !char.IsAsciiDigit(piece[0]) || !char.IsAsciiDigit(piece[1]))
                return $"the result of match {i} (\"{piece}\") is not two digits";
        }
        return null;
    }

    /// <summary>
    /// Null when the matches string holds fourteen team numbers joined by "."; otherwise a plain
    /// sentence naming the first fault.
    /// </summary>
    public static string? MatchesFault(string? matches)
    {
        if (string.IsNullOrEmpty(matches))
            return "there are no matches for this round";
        var pieces = matches.Split('.');
        if (pieces.Length != TeamsPerRound)
            return $"the matches have {Quantity.Of(pieces.Length, "team number", "team numbers")}, not {TeamsPerRound}";
        for (var i = 0; i < pieces.Length; i++)
        {
            if (!IsTeamNumber(pieces[i]))
                return $"team {i + 1} (\"{pieces[i]}\") is not a team number";
        }
        return null;
    }

    /// <summary>The double flag of each match of a well-formed matches string; null when it is malformed.</summary>
    public static bool[]? DoubleFlags(string? matches)
    {
        if (MatchesFault(matches) is not null)
            return null;
        var teams = matches!.Split('.').Select(int.Parse).ToArray();
        return Enumerable.Range(0, MatchCount).Select(j => DoublePoints.IsDoubleMatch(teams[2 * j], teams[(2 * j) + 1])).ToArray();
    }

    // Digits only: a sign or a space would slip through int.Parse.
    private static bool IsTeamNumber(string piece) => piece.Length is >= 1 and <= 3 && piece.All(char.IsAsciiDigit);
}

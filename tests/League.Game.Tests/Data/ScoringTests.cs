/*
 * Checks the scoring rules from one match up to a whole round, and the messages that explain
 * malformed input. Whole rounds come from ScoringCases, and each is scored both as a total and
 * match by match, so the two ways must agree. The fault tests count pieces from 1, and DoubleFlags
 * must give null for the matches strings that MatchesFault names.
 */
using League.Game.Data;

namespace League.Game.Tests.Data;

public class ScoringTests
{
    [Theory]
    [MemberData(nameof(ScoringCases.Rounds), MemberType = typeof(ScoringCases))]
    public void Rounds_score_as_worked_out_by_hand(string prediction, string results, string doubles, string lines, int total)
    {
        var flags = ScoringCases.Doubles(doubles);
        var score = Scoring.TryScoreRound(prediction, results, flags);

        Assert.Equal(total, Scoring.RoundPoints(prediction, results, flags));
        // An empty line column marks a round that cannot be scored: the detailed score is null,
        // while RoundPoints gives 0.
        if (lines.Length == 0)
        {
            Assert.Null(score);
            return;
        }
        Assert.NotNull(score);
        Assert.Equal(lines, string.Concat(score.Matches.Select(Letter)));
        // The bonus needs all seven matches right, exactly or by outcome; a miss or an unplayed
        // match loses it.
        Assert.Equal(lines.All(c => c is 'E' or 'O'), score.Bonus);
        for (var i = 0; i < Scoring.MatchCount; i++)
            Assert.Equal(flags[i], score.Matches[i].IsDouble);
        // Seven exact picks give 7 x 30 + 50 = 260, and all doubled 7 x 60 + 50 = 470: the bonus
        // itself is not doubled.
        Assert.Equal(total, score.Matches.Sum(m => m.Points) + (score.Bonus ? Scoring.BonusPoints : 0));
    }

    /// <summary>
    /// Doubling applies to both kinds of points: 0-3 against 1-2 is the right away win, so 10 x 2 =
    /// 20. A "99" result earns nothing even when the pick reads the same.
    /// </summary>
    [Theory]
    [InlineData('2', '1', '2', '1', false, MatchScoreKind.Exact, 30)]
    [InlineData('2', '1', '2', '1', true, MatchScoreKind.Exact, 60)]
    [InlineData('2', '1', '3', '2', false, MatchScoreKind.Outcome, 10)]
    [InlineData('0', '3', '1', '2', true, MatchScoreKind.Outcome, 20)]
    [InlineData('1', '1', '0', '1', true, MatchScoreKind.Miss, 0)]
    [InlineData('9', '9', '9', '9', true, MatchScoreKind.NoMatch, 0)]
    public void One_match_earns_by_exactness_outcome_and_double(char ph, char pa, char rh, char ra, bool isDouble, MatchScoreKind kind, int points)
    {
        Assert.Equal(new MatchScore(kind, isDouble, points), Scoring.ScoreMatch(ph, pa, rh, ra, isDouble));
    }

    /// <summary>
    /// The marker is left out of the counts and positions, so "4", the fourth piece, is match 3.
    /// </summary>
    [Theory]
    [InlineData(null, "no results")]
    [InlineData("NO", "\"123\" marker")]
    [InlineData("123.21.32", "2 match results")]
    [InlineData("123.21.32.43.54.65.76.87.11", "8 match results")]
    [InlineData("123.21.32.4.54.65.76.87", "match 3 (\"4\")")]
    [InlineData("123.21.32.43.54.65.7a.87", "match 6 (\"7a\")")]
    public void Results_faults_are_named(string? results, string named)
    {
        Assert.Contains(named, Scoring.ResultsFault(results), StringComparison.Ordinal);
    }

    [Fact]
    public void Well_formed_results_have_no_fault()
    {
        Assert.Null(Scoring.ResultsFault("123.21.99.00.13.40.11.22"));
    }

    /// <summary>
    /// The first row pairs up as 1-8, 5-6, 0-4, 8-9, 3-2, 7-1 and 4-0. Matches 4 and 6 fail through
    /// 9 and 7 alone, since 8 and 1 are in the set.
    /// </summary>
    [Theory]
    [InlineData("1.8.5.6.0.4.8.9.3.2.7.1.4.0", "1010101")]
    [InlineData("0.1.2.3.4.8.8.4.3.2.1.0.13.12", "1111110")]
    [InlineData("5.6.7.9.10.11.12.13.0.5.8.9.1.2", "0000001")]
    public void Double_matches_follow_from_the_matches_string(string matches, string flags)
    {
        Assert.Equal(ScoringCases.Doubles(flags), Scoring.DoubleFlags(matches));
    }

    /// <summary>
    /// An empty piece still holds its place, so the gap between the two dots is named as team 12.
    /// </summary>
    [Theory]
    [InlineData(null, "no matches")]
    [InlineData("1.8.5.6.0.4.8.9.3.2.7.1.4", "13 team numbers")]
    [InlineData("1.8.5.6.0.4.8.9.3.2.7.1.4.0.5", "15 team numbers")]
    [InlineData("1.8.5.6.0.-4.8.9.3.2.7.1.4.0", "team 6 (\"-4\")")]
    [InlineData("1.8.5.6.0.4.8.9.3.2.7..4.0", "team 12 (\"\")")]
    public void Matches_faults_are_named(string? matches, string named)
    {
        Assert.Contains(named, Scoring.MatchesFault(matches), StringComparison.Ordinal);
        Assert.Null(Scoring.DoubleFlags(matches));
    }

    /// <summary>
    /// The letters must stay those of the line column in ScoringCases; Miss falls to the default
    /// dash.
    /// </summary>
    private static char Letter(MatchScore m) => m.Kind switch
    {
        MatchScoreKind.Exact => 'E',
        MatchScoreKind.Outcome => 'O',
        MatchScoreKind.NoMatch => 'N',
        _ => '-',
    };
}

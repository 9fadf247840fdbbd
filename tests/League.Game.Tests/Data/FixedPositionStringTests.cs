/*
 * Fixes the formats of the short strings in which the game keeps results, fixtures, predictions,
 * trophies, version and match flag. Each is read by position, so a wrong marker, length or
 * character has to refuse the whole string instead of shifting its later pieces. The tests pair a
 * well-formed text, read piece by piece, with malformed ones, and then check the small rules built
 * on them: outcome, double points, update needed and predictions open.
 */
using League.Game.Data;

namespace League.Game.Tests.Data;

public class FixedPositionStringTests
{
    [Fact]
    public void Results_mark_unscored_matches_and_keep_each_pair()
    {
        // The "123" marker comes first and is not a result, so Result(1) is "21" and match 2 is
        // the "99".
        Assert.True(ResultsString.TryParse("123.21.99.00.13.40.11.22", out var results));

        Assert.Equal("21", results.Result(1));
        Assert.True(results.IsNoMatch(2));
        Assert.Equal("00", results.Result(3));
        // "00" is a goalless draw that was played; only "99" marks a match without a result.
        Assert.False(results.IsNoMatch(3));
        Assert.Equal("22", results.Result(7));
        Assert.Equal(MatchOutcome.HomeWin, Outcome.Of(results.Result(1)));
        Assert.Equal(MatchOutcome.Draw, Outcome.Of(results.Result(3)));
    }

    /// <summary>
    /// After the missing texts come a wrong marker, six results, eight results, a one-character
    /// result and a letter in a result.
    /// </summary>
    [Theory]
    [InlineData("NO")]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("124.21.99.00.13.40.11.22")]
    [InlineData("123.21.99.00.13.40.11")]
    [InlineData("123.21.99.00.13.40.11.22.33")]
    [InlineData("123.2.99.00.13.40.11.22")]
    [InlineData("123.2x.99.00.13.40.11.22")]
    public void Results_of_the_wrong_form_mean_no_results(string? text) =>
        Assert.False(ResultsString.TryParse(text, out _));

    [Fact]
    public void Matches_pair_pieces_into_home_and_away_and_mark_double_matches()
    {
        // No marker here: match n takes the pieces 2n - 1 and 2n, counted from 1, so match 7 takes
        // the 13th and 14th, 13 and 4.
        Assert.True(MatchesString.TryParse("0.8.3.5.6.7.1.2.9.10.11.12.13.4", out var matches));

        Assert.Equal((0, 8), (matches.Home(1), matches.Away(1)));
        Assert.Equal((13, 4), (matches.Home(7), matches.Away(7)));
        Assert.True(matches.IsDoubleMatch(1));
        Assert.False(matches.IsDoubleMatch(2));
        Assert.True(matches.IsDoubleMatch(4));
        // 4 is in the double-points set but 13 is not, and one club is not enough.
        Assert.False(matches.IsDoubleMatch(7));
    }

    /// <summary>
    /// Thirteen numbers, a letter and a negative number are refused, as are texts that are no list
    /// at all.
    /// </summary>
    [Theory]
    [InlineData("0.8.3.5.6.7.1.2.9.10.11.12.13")]
    [InlineData("0.8.3.5.6.7.1.2.9.10.11.12.13.x")]
    [InlineData("0.8.3.5.6.7.1.2.9.10.11.12.13.-4")]
    [InlineData("Not_Ready")]
    [InlineData(null)]
    public void Malformed_matches_are_refused(string? text) => Assert.False(MatchesString.TryParse(text, out _));

    /// <summary>
    /// The third and fourth rows have one club in the set, first at home and then away, and neither
    /// doubles.
    /// </summary>
    [Theory]
    [InlineData(0, 1, true)]
    [InlineData(4, 8, true)]
    [InlineData(8, 5, false)]
    [InlineData(5, 0, false)]
    [InlineData(6, 7, false)]
    public void Double_points_need_both_teams_in_the_set(int home, int away, bool doubled) =>
        Assert.Equal(doubled, DoublePoints.IsDoubleMatch(home, away));

    [Theory]
    [InlineData('2', '1', MatchOutcome.HomeWin, "1")]
    [InlineData('0', '0', MatchOutcome.Draw, "X")]
    [InlineData('1', '3', MatchOutcome.AwayWin, "2")]
    public void Outcome_compares_the_two_characters(char home, char away, MatchOutcome outcome, string symbol)
    {
        Assert.Equal(outcome, Outcome.Of(home, away));
        Assert.Equal(symbol, outcome.Symbol());
    }

    [Fact]
    public void A_prediction_starts_with_nine_and_a_short_one_has_no_late_picks()
    {
        // Build puts the 9 in front, so pick n sits at indexes 2n - 1 and 2n: pick 6 is at 11 and
        // 12. Pick 7 would need 13 and 14, past the end of these 13 characters, hence null.
        var text = PredictionString.Build("210011223344");

        Assert.Equal("9210011223344", text);
        Assert.True(PredictionString.TryParse(text, out var prediction));
        Assert.Equal("21", prediction.Pick(1));
        Assert.Equal("44", prediction.Pick(6));
        Assert.Null(prediction.Pick(7));
        Assert.False(PredictionString.TryParse("NO", out _));
        // Full length, but refused for its leading 8.
        Assert.False(PredictionString.TryParse("821001122334455", out _));
        Assert.False(PredictionString.TryParse("", out _));
    }

    [Theory]
    [InlineData("3.1.0", 3, 1, 0)]
    [InlineData(TrophyString.Absent, 0, 0, 0)]
    public void Trophies_read_gold_silver_bronze(string text, int gold, int silver, int bronze)
    {
        Assert.True(TrophyString.TryParse(text, out var trophies));
        Assert.Equal(new TrophyString(gold, silver, bronze), trophies);
        // Writing must give back the text that was read, so three zeros come out as the Absent
        // text.
        Assert.Equal(text, trophies.ToString());
    }

    [Theory]
    [InlineData("3.1")]
    [InlineData("a.b.c")]
    [InlineData(null)]
    public void Malformed_trophies_are_refused(string? text) => Assert.False(TrophyString.TryParse(text, out _));

    /// <summary>
    /// The test is for difference, not for a higher number. "V1.2.7" is cut to "1.2" and equals the
    /// running version, while "1.2" against "1.20" differs and asks for an update. A stored text
    /// that is missing, too short or without the V asks for none.
    /// </summary>
    [Theory]
    [InlineData("V1.2", "1.2", false)]
    [InlineData("V1.3", "1.2", true)]
    [InlineData("V1.2.7", "1.2", false)]
    [InlineData("V1.2", "1.20", true)]
    [InlineData("V1", "1.2", false)]
    [InlineData("", "1.2", false)]
    [InlineData(null, "1.2", false)]
    [InlineData("X1.3", "1.2", false)]
    public void The_update_check_compares_the_three_characters_after_the_V(string? stored, string running, bool update) =>
        Assert.Equal(update, AppVersionText.IsUpdateNeeded(stored, running));

    /// <summary>
    /// A flag that is missing or not yet read keeps predictions closed.
    /// </summary>
    [Theory]
    [InlineData("NO", true)]
    [InlineData(MatchTime.NotYetRead, false)]
    [InlineData("YES", false)]
    [InlineData(null, false)]
    public void Predictions_are_open_only_while_the_flag_reads_NO(string? flag, bool open) =>
        Assert.Equal(open, MatchTime.IsOpen(flag));
}

/*
 * Checks the scoring of a downloaded round without a service: unusable results or matches yield no
 * calculation and a reason, while a bad prediction costs only that player the points. It also
 * checks how a prediction is read from its stored record.
 */
using League.Game.ScoringTool;

namespace League.Game.Tests.ScoringTool;

public class RoundCalculationTests
{
    private static readonly PlayerPrediction[] Predictions =
    [
        new("bonus_user", "921100000311220"),
        new("no_user", "NO"),
    ];

    /// <summary>
    /// Results are a "123" marker followed by one entry per match. In the fourth row the entries
    /// after the marker are 21, 10, 0, so the fault is named as match 3, counted from one.
    /// </summary>
    [Theory]
    [InlineData(null, SmallLeague.Matches, "no results")]
    [InlineData("NO", SmallLeague.Matches, "\"123\" marker")]
    [InlineData("123.21.10.00.00.31.12", SmallLeague.Matches, "6 match results")]
    [InlineData("123.21.10.0.00.31.12.20", SmallLeague.Matches, "match 3 (\"0\")")]
    [InlineData(SmallLeague.Results, null, "no matches")]
    [InlineData(SmallLeague.Results, "0.1.5.6.7.9.10.11.2.3.12.13", "12 team numbers")]
    public void A_round_without_usable_results_or_matches_is_refused(string? results, string? matches, string fault)
    {
        var calculation = RoundCalculation.TryCalculate(new RoundDownload(3, Predictions, results, matches), out var why);

        Assert.Null(calculation);
        Assert.Contains("Round 3 cannot be scored", why, StringComparison.Ordinal);
        Assert.Contains(fault, why, StringComparison.Ordinal);
    }

    [Fact]
    public void Every_player_who_predicted_gets_the_rounds_points_and_a_bad_prediction_gets_zero()
    {
        var calculation = RoundCalculation.TryCalculate(new RoundDownload(3, Predictions, SmallLeague.Results, SmallLeague.Matches), out var why);

        Assert.Null(why);
        Assert.Equal([("bonus_user", 320), ("no_user", 0)], calculation!.Players.Select(p => (p.UserKey, p.Points)));
    }

    /// <summary>
    /// A wrong field name, a number or a bare string gives an empty prediction rather than an
    /// error. The second row is one character short and is still returned as stored: length is not
    /// judged here.
    /// </summary>
    [Theory]
    [InlineData("""{"Prediction":"921100000311220"}""", "921100000311220")]
    [InlineData("""{"Prediction":"92110000031122"}""", "92110000031122")]
    [InlineData("""{"Guess":"921100000311220"}""", "")]
    [InlineData("""{"Prediction":7}""", "")]
    [InlineData("\"921100000311220\"", "")]
    public void A_prediction_is_the_Prediction_field_of_its_record(string child, string prediction)
    {
        Assert.Equal(prediction, PlayerPrediction.FromChild("k_user", child).Prediction);
    }
}

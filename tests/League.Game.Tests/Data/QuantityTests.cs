/*
 * Checks the wording of counted nouns, first through Quantity itself and then in the fault
 * messages of Scoring, where a count of one is easily misworded.
 */
using League.Game.Data;

namespace League.Game.Tests.Data;

public class QuantityTests
{
    /// <summary>
    /// Only exactly 1 is singular, so -1 takes the plural.
    /// </summary>
    [Theory]
    [InlineData(0, "0 players")]
    [InlineData(1, "1 player")]
    [InlineData(2, "2 players")]
    [InlineData(-1, "-1 players")]
    [InlineData(12345, "12345 players")]
    public void A_count_takes_the_singular_only_when_it_is_one(long count, string text)
    {
        Assert.Equal(text, Quantity.Of(count, "player", "players"));
    }

    /// <summary>
    /// The leading "123" is the marker and is not counted, so "123.21" has one result and "123"
    /// none.
    /// </summary>
    [Theory]
    [InlineData("123.21", "the results have 1 match result, not 7")]
    [InlineData("123", "the results have 0 match results, not 7")]
    public void A_results_string_with_one_result_says_so_in_the_singular(string results, string fault)
    {
        Assert.Equal(fault, Scoring.ResultsFault(results));
    }

    /// <summary>
    /// A matches string has no marker, so its first piece already counts as a team.
    /// </summary>
    [Theory]
    [InlineData("5", "the matches have 1 team number, not 14")]
    [InlineData("5.6", "the matches have 2 team numbers, not 14")]
    public void A_matches_string_with_one_team_says_so_in_the_singular(string matches, string fault)
    {
        Assert.Equal(fault, Scoring.MatchesFault(matches));
    }
}

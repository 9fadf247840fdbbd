/*
 * Checks the string of flags that records which rounds have been credited, one character per
 * round, with the round number itself as the index. CanCredit reads a flag and MarkCredited
 * returns a string with that flag set, so a marked round must then be refused.
 */
using League.Game.Data;

namespace League.Game.Tests.Data;

public class PointsUntilTests
{
    /// <summary>
    /// A position past the end reads as zero, so round 20 can be credited on ten characters. A
    /// character other than '0', such as the '-', blocks its round.
    /// </summary>
    [Theory]
    [InlineData("0000000000", 3, true)]
    [InlineData("0000010000", 5, false)]
    [InlineData("0000000000", 20, true)]
    [InlineData("", 1, true)]
    [InlineData(null, 36, true)]
    [InlineData("0-00", 1, false)]
    public void A_round_can_be_credited_while_its_position_reads_zero(string? flags, int round, bool can) =>
        Assert.Equal(can, PointsUntil.CanCredit(flags, round));

    [Fact]
    public void The_absent_node_credits_no_round() =>
        Assert.All(Enumerable.Range(1, 36), r => Assert.True(PointsUntil.CanCredit(PointsUntil.Absent, r)));

    /// <summary>
    /// The result has at least 36 characters, or round + 1 if that is more: round 36 needs 37 and
    /// round 50 needs 51. A string of 40 stays at 40.
    /// </summary>
    [Theory]
    [InlineData("0000000000", 3, 36)]
    [InlineData(null, 1, 36)]
    [InlineData("000000000000000000000000000000000000", 36, 37)]
    [InlineData("0000000000000000000000000000000000000000", 5, 40)]
    [InlineData("01", 50, 51)]
    public void Marking_grows_the_string_to_hold_the_round_and_never_shortens_it(string? flags, int round, int length)
    {
        var marked = PointsUntil.MarkCredited(flags, round);

        Assert.Equal(length, marked.Length);
        Assert.Equal('1', marked[round]);
        Assert.False(PointsUntil.CanCredit(marked, round));
        for (var i = 0; i < marked.Length; i++)
        {
            // The other flags must survive: in "01", round 1 stays credited when round 50 is
            // marked.
            if (i != round)
                Assert.Equal(PointsUntil.FlagAt(flags, i), marked[i]);
        }
    }

    [Fact]
    public void Marking_ten_zeros_for_round_three_gives_the_documented_string() =>
        Assert.Equal("0001" + new string('0', 32), PointsUntil.MarkCredited("0000000000", 3));
}

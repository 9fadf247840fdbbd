/*
 * Checks TeamRound.Of directly, without a panel or service: from a round's matches and results
 * strings it must give the kind, opponent, side and score as one team sees them. The round number
 * 7 is only passed through.
 */
using League.Game.Preview;

namespace League.Game.Tests.Preview;

public sealed class TeamRoundTests
{
    // Team 5 is at home to 6 in match 1 and away at 4 in match 3.
    const string Fixtures = "5.6.0.1.4.5.2.3.7.8.9.10.11.12";

    [Theory]
    [InlineData(Fixtures, "123.21.00.00.00.00.00.00", 5, TeamRoundKind.Won, 6, true, "2 - 1")]
    [InlineData(Fixtures, "123.12.00.00.00.00.00.00", 5, TeamRoundKind.Lost, 6, true, "1 - 2")]
    [InlineData(Fixtures, "123.33.00.00.00.00.00.00", 6, TeamRoundKind.Drawn, 5, false, "3 - 3")]
    [InlineData(Fixtures, "123.00.00.31.00.00.00.00", 4, TeamRoundKind.Won, 5, true, "3 - 1")]
    [InlineData("0.1.2.3.4.5.6.7.8.9.10.11.12.13", "123.00.00.31.00.00.00.00", 5, TeamRoundKind.Lost, 4, false, "3 - 1")]
    [InlineData(Fixtures, "123.99.00.00.00.00.00.00", 5, TeamRoundKind.NotScored, 6, true, "")]
    [InlineData(Fixtures, "NO", 5, TeamRoundKind.NoResult, 6, true, "")]
    [InlineData(Fixtures, null, 5, TeamRoundKind.NoResult, 6, true, "")]
    [InlineData(Fixtures, "123.21.00", 5, TeamRoundKind.NoResult, 6, true, "")]
    [InlineData(Fixtures, "123.21.00.00.00.00.00.00", 13, TeamRoundKind.NotPlaying, -1, false, "")]
    [InlineData("NO", "123.21.00.00.00.00.00.00", 5, TeamRoundKind.NoMatches, -1, false, "")]
    [InlineData(null, null, 5, TeamRoundKind.NoMatches, -1, false, "")]
    [InlineData("5.6.0.1", null, 5, TeamRoundKind.NoMatches, -1, false, "")]
    public void A_round_reads_from_the_teams_side(string? matches, string? results, int team, TeamRoundKind kind, int opponent, bool atHome, string score)
    {
        var line = TeamRound.Of(7, team, matches, results);
        Assert.Equal((7, kind, opponent, atHome, score), (line.Round, line.Kind, line.Opponent, line.AtHome, line.Score));
    }
}

/*
 * Checks the generated demo season: each round's dotted fixture text uses every club index once,
 * the first 26 rounds form a full home-and-away schedule, and the starting tree stores those same
 * fixtures as quoted text.
 */
using League.Game.Demo;

namespace League.Game.Tests.Demo;

public class DemoSeasonTests
{
    [Fact]
    public void Every_round_plays_each_club_once()
    {
        for (var round = 1; round <= DemoSeason.Rounds; round++)
        {
            var teams = DemoSeason.Fixtures(round).Split('.').Select(int.Parse).ToArray();
            Assert.Equal(Enumerable.Range(0, DemoSeason.Clubs), teams.Order());
        }
    }

    [Fact]
    public void Rounds_1_to_26_hold_every_home_and_away_pairing_exactly_once()
    {
        // A round reads home.away.home.away, so chunks of two are matches.
        var pairings = Enumerable.Range(1, 26)
            .SelectMany(r => DemoSeason.Fixtures(r).Split('.').Select(int.Parse).Chunk(2))
            .Select(m => (Home: m[0], Away: m[1]))
            .ToList();
        // Each of 14 clubs hosts the 13 others, which gives 182 ordered pairings, the same as 26
        // rounds of 7 matches; the second check then rules out repeats.
        Assert.Equal(14 * 13, pairings.Distinct().Count());
        Assert.Equal(pairings.Count, pairings.Distinct().Count());
    }

    [Fact]
    public void Starting_tree_opens_round_1_with_fixtures_for_every_round()
    {
        var nodes = DemoSeason.Nodes();
        Assert.Equal("1", nodes["Round"]);
        Assert.Equal("\"NO\"", nodes["Match_Time"]);
        Assert.Equal(DemoSeason.Rounds, nodes.Keys.Count(k => k.StartsWith("Matches/Matches_", StringComparison.Ordinal)));
        Assert.Equal("\"" + DemoSeason.Fixtures(36) + "\"", nodes["Matches/Matches_36"]);
    }
}

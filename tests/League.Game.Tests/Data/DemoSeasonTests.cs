/*
 * Checks the generated demo season as data: each round's fixtures are club numbers joined by dots,
 * home before away, and the starting tree holds these strings by round. The tests parse the
 * strings themselves, so they also fix the format.
 */
using System.Text.Json;
using League.Game.Data;

namespace League.Game.Tests.Data;

public class DemoSeasonTests
{
    [Fact]
    public void Every_round_plays_each_club_once()
    {
        for (var round = 1; round <= DemoSeason.Rounds; round++)
        {
            var teams = DemoSeason.Fixtures(round).Split('.').Select(int.Parse).ToArray();
            // Comparing the sorted numbers with 0 to Clubs - 1 catches a missing club and a
            // repeated one at once.
            Assert.Equal(Enumerable.Range(0, DemoSeason.Clubs), teams.Order());
        }
    }

    [Fact]
    public void Rounds_1_to_26_hold_every_home_and_away_pairing_exactly_once()
    {
        var pairings = Enumerable.Range(1, 26)
            .SelectMany(r => DemoSeason.Fixtures(r).Split('.').Select(int.Parse).Chunk(2))
            .Select(m => (Home: m[0], Away: m[1]))
            .ToList();
        // 14 clubs each host 13 others, so 182 pairings, which fills 26 rounds of 7 matches. Home
        // and away order counts, so 0-1 and 1-0 are two pairings.
        Assert.Equal(14 * 13, pairings.Distinct().Count());
        Assert.Equal(pairings.Count, pairings.Distinct().Count());
    }

    [Fact]
    public void Starting_tree_opens_round_1_with_fixtures_for_every_round()
    {
        using var tree = JsonDocument.Parse(DemoSeason.TreeJson());
        var root = tree.RootElement;
        Assert.Equal(1, root.GetProperty("Round").GetInt32());
        Assert.Equal("NO", root.GetProperty("Match_Time").GetString());
        Assert.Equal(DemoSeason.Rounds, root.GetProperty("Matches").EnumerateObject().Count());
        Assert.Equal(DemoSeason.Fixtures(36), root.GetProperty("Matches").GetProperty("Matches_36").GetString());
    }
}

using System.Globalization;

namespace League.Game.Data;

/// <summary>
/// The tree a fresh embedded service starts with, so a newcomer can play at once: fixtures of the 14
/// clubs for rounds 1-36 (a double round robin, repeated with home and away swapped), round 1
/// current, predictions open.
/// </summary>
public static class DemoSeason
{
    public const int Clubs = 14;
    public const int Rounds = 36;
    public const string AppVersion = "V1.0";

    /// <summary>The matches string of a round: fourteen team numbers joined by ".", home then away.</summary>
    public static string Fixtures(int round)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(round, 1);
        var cycle = Clubs - 1;
        var index = (round - 1) % cycle;
        var swapped = (round - 1) / cycle % 2 == 1;
        // Circle method: club 0 stays put, the others turn one place per round.
        var ring = new int[Clubs];
        ring[0] = 0;
        for (var i = 1; i < Clubs; i++) ring[i] = 1 + (i - 1 + index) % cycle;
        var teams = new List<int>(Clubs);
        for (var m = 0; m < Clubs / 2; m++)
        {
            var (home, away) = (ring[m], ring[Clubs - 1 - m]);
            // Alternate the fixed club's venue, and every other pairing, so home games even out.
            if ((m == 0 && index % 2 == 1) || (m > 0 && m % 2 == 1)) (home, away) = (away, home);
            if (swapped) (home, away) = (away, home);
            teams.Add(home);
            teams.Add(away);
        }
        return string.Join('.', teams);
    }

    /// <summary>The starting tree as path to raw JSON, the form the service seeds an empty tree from.</summary>
    public static IReadOnlyDictionary<string, string> Nodes()
    {
        var nodes = new Dictionary<string, string>
        {
            ["AppVersion"] = "\"" + AppVersion + "\"",
            ["Match_Time"] = "\"NO\"",
            ["Round"] = "1",
        };
        for (var round = 1; round <= Rounds; round++)
            nodes["Matches/Matches_" + round.ToString(CultureInfo.InvariantCulture)] = "\"" + Fixtures(round) + "\"";
        return nodes;
    }
}

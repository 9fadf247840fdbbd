using System.Globalization;

namespace League.Desktop.Tests.Season;

/// <summary>
/// The league's scoring written out again from its rules, so the season is checked against figures the game did not
/// make: 30 for the exact score, 10 for the right outcome, doubled when both teams are big clubs, nothing for a match
/// not played ("99"), and 50 more when all seven are exact.
/// </summary>
public static class SeasonRules
{
    public const int Exact = 30;
    public const int Outcome = 10;
    public const int AllSeven = 50;

    static readonly int[] BigClubs = [0, 1, 2, 3, 4, 8];

    /// <summary>One match's points; <paramref name="result"/> is two digits or "99".</summary>
    public static int MatchPoints((int Home, int Away) pick, string result, int homeTeam, int awayTeam)
    {
        if (result == "99")
            return 0;
        var home = result[0] - '0';
        var away = result[1] - '0';
        var points = pick == (home, away) ? Exact
            : Math.Sign(pick.Home - pick.Away) == Math.Sign(home - away) ? Outcome
            : 0;
        return BigClubs.Contains(homeTeam) && BigClubs.Contains(awayTeam) ? points * 2 : points;
    }

    /// <summary>The seven results of an admin results string ("123.21.10....").</summary>
    public static string[] Results(string results) => results.Split('.')[1..];

    /// <summary>The fourteen team numbers of a matches string.</summary>
    public static int[] Teams(string matches) => [.. matches.Split('.').Select(t => int.Parse(t, CultureInfo.InvariantCulture))];

    /// <summary>A round's points for seven picks, bonus included.</summary>
    public static int RoundPoints(IReadOnlyList<(int Home, int Away)> picks, string results, string matches)
    {
        var scores = Results(results);
        var teams = Teams(matches);
        var total = 0;
        var exact = 0;
        for (var m = 0; m < 7; m++)
        {
            total += MatchPoints(picks[m], scores[m], teams[2 * m], teams[(2 * m) + 1]);
            if (scores[m] != "99" && picks[m] == (scores[m][0] - '0', scores[m][1] - '0'))
                exact++;
        }
        return exact == 7 ? total + AllSeven : total;
    }

    /// <summary>Places with shared ties (1, 2, 2, 4) for points ranked best first.</summary>
    public static IReadOnlyList<(int Place, string Name, int Points)> Ranked(IEnumerable<(string Name, int Points)> rows)
    {
        var sorted = rows.OrderByDescending(r => r.Points).ThenBy(r => r.Name, StringComparer.Ordinal).ToList();
        var ranked = new List<(int, string, int)>();
        for (var i = 0; i < sorted.Count; i++)
            ranked.Add((sorted.FindIndex(r => r.Points == sorted[i].Points) + 1, sorted[i].Name, sorted[i].Points));
        return ranked;
    }
}

/*
 * Checks the arithmetic behind the season chart without a screen or a service. SeasonFigures.Of
 * turns a season into its played rounds, and Summary turns those rounds into the sentence on the
 * card.
 */
using League.Game.Rankings;

namespace League.Game.Tests.Rankings;

/// <summary>The season chart's figures over a small table of seasons: round 1 first, null for a round not credited.</summary>
public sealed class SeasonFiguresTests
{
    /// <summary>
    /// Round numbers come from the position, so a null is skipped without shifting later rounds:
    /// null, 30, 60, 10 gives rounds 2 to 4 with totals 30, 90 and 100. Ties are all marked best,
    /// but a season of zeros has no best.
    /// </summary>
    public static TheoryData<int?[], (int Round, int Points, int Total, bool Best)[], string> Seasons => new()
    {
        { [], [], "No round has been scored for you yet." },
        { [null, null], [], "No round has been scored for you yet." },
        { [40], [(1, 40, 40, true)], "Total 40 after 1 round; best round 1 with 40 points." },
        { [null, 30, 60, 10], [(2, 30, 30, false), (3, 60, 90, true), (4, 10, 100, false)], "Total 100 after 3 rounds; best round 3 with 60 points." },
        { [60, 20, 60], [(1, 60, 60, true), (2, 20, 80, false), (3, 60, 140, true)], "Total 140 after 3 rounds; best rounds 1, 3 with 60 points." },
        { [0, 0], [(1, 0, 0, false), (2, 0, 0, false)], "Total 0 after 2 rounds; no points yet." },
        { [1, null], [(1, 1, 1, true)], "Total 1 after 1 round; best round 1 with 1 point." },
    };

    [Theory]
    [MemberData(nameof(Seasons))]
    public void Each_round_played_has_its_points_the_running_total_and_the_best_marked(int?[] season, (int Round, int Points, int Total, bool Best)[] expected, string summary)
    {
        var rounds = SeasonFigures.Of(season);

        Assert.Equal(expected, rounds.Select(r => (r.Round, r.Points, r.Total, r.Best)));
        Assert.Equal(summary, SeasonFigures.Summary(rounds));
    }
}

/*
 * Walks one league's table from overall through rounds 3, 2 and 1 and back to overall. Totals are
 * seeded under Points and round scores under Points_Week, each keyed by nickname, so the two views
 * have separate sources. Only Ann has a screen; Bob and Cy are plain clients who join with her
 * code. Each view is captured after its click and compared at the end.
 */
using League.Game.Platform;

namespace League.Game.Tests.Leagues;

/// <summary>
/// A small league's table, overall and by round, read from the score nodes of its members only: Dan is not in the
/// league and outscores everyone, Cy joined after round 1, round 3 is not scored yet.
/// </summary>
public sealed class LeagueTableTests : IAsyncLifetime
{
    LiveService service = null!;

    public async Task InitializeAsync()
    {
        var seed = new Dictionary<string, string>();
        // The columns are key, nickname, total, round 1 and round 2. Each total is the sum of its
        // rounds, such as 25 + 20 = 45 for Bob.
        foreach (var (key, nick, total, week1, week2) in new (string, string, int, int?, int)[]
        {
            ("ann_user", "Ann", 30, 10, 20), ("bob_user", "Bob", 45, 25, 20), ("cy_user", "Cy", 30, null, 30), ("dan_user", "Dan", 99, 50, 49),
        })
        {
            seed[key] = new League.Game.Data.Player(key + "@x", League.Game.Data.Player.PasswordMask, total, nick, "NO").ToJson();
            seed[$"Points/{nick}"] = new League.Game.Data.Score(total).ToJson();
            // A null first week writes no node at all, so Cy must be missing from round 1 and not
            // listed with 0.
            if (week1 is { } first)
                seed[$"Points_Week/Week_1/{nick}"] = new League.Game.Data.Score(first).ToJson();
            seed[$"Points_Week/Week_2/{nick}"] = new League.Game.Data.Score(week2).ToJson();
        }
        service = await LiveService.StartAsync(seed);
    }

    public async Task DisposeAsync() => await service.DisposeAsync();

    [Fact]
    public async Task The_table_ranks_the_members_overall_and_in_each_round_with_shared_places()
    {
        // Round 3 is passed as the screen's current round, which makes it the first one shown by
        // round and the last one reachable.
        using var ann = await LeagueScreen.OpenAsync(service.BaseAddress, "ann@league.test", "Ann", 3);
        using var bob = await LeaguePlayer.SignUpAsync(service.BaseAddress, "bob@league.test");
        using var cy = await LeaguePlayer.SignUpAsync(service.BaseAddress, "cy@league.test");
        var league = (await ann.Player.CallAsync<PrivateLeague>((c, done) => c.Create("Friday Five", done))).Value!;
        await bob.CallAsync<PrivateLeague>((c, done) => c.Join(league.Code, done));
        await cy.CallAsync<PrivateLeague>((c, done) => c.Join(league.Code, done));

        // The tab was first opened before the league existed, so it is pressed again to load the
        // league and its scores.
        await ann.ClickAsync("LeagueTab/Button");
        var overall = (ann.Table(), ann.Text("LeagueView/Status"));
        await ann.ClickAsync("LeagueView/ByRound");
        var round3 = (ann.Table(), ann.Text("LeagueView/Status"));
        // Round 3 is the upper end: going later must leave the label unchanged.
        await ann.ClickAsync("LeagueView/LaterRound");
        var stillRound3 = ann.Host.Find<League.Engine.Widgets.Button>("Main/Leaderboard/LeagueView/ByRound").Label;
        await ann.ClickAsync("LeagueView/EarlierRound");
        var round2 = ann.Table();
        await ann.ClickAsync("LeagueView/EarlierRound");
        var round1 = ann.Table();
        // Round 1 is the lower end: going earlier must leave the same table.
        await ann.ClickAsync("LeagueView/EarlierRound");
        var stillRound1 = ann.Table();
        await ann.ClickAsync("LeagueView/Overall");

        // Ann and Cy tie on 30 behind Bob's 45 and share place 2. Dan's 99 would top the list if
        // non-members were read.
        Assert.Equal([("1", "Bob", "45"), ("2", "Ann (You)", "30"), ("2", "Cy", "30")], overall.Item1);
        Assert.Equal("", overall.Item2);
        Assert.Equal([], round3.Item1);
        Assert.Equal("No member of Friday Five has points for round 3 yet.", round3.Item2);
        Assert.Equal("Round 3", stillRound3);
        // Cy's 30 leads this round, and Ann and Bob share place 2 with 20 each, so places follow
        // the round's own scores and not the totals.
        Assert.Equal([("1", "Cy", "30"), ("2", "Ann (You)", "20"), ("2", "Bob", "20")], round2);
        Assert.Equal([("1", "Bob", "25"), ("2", "Ann (You)", "10")], round1);
        Assert.Equal(round1, stillRound1);
        Assert.Equal(overall.Item1, ann.Table());
    }
}

/*
 * Seeds players' points, opens the rankings through RankingsRig and compares the rows, places,
 * medals, averages and the player's own line on the overall and round boards. The overall board is
 * there at the start, and the round board needs a click on its tab first. With roundLast at 2 the
 * round board shows round 1, which is why the seeds fill Week_1. One test records the requests to
 * check how the boards ask, and another checks the wording of the own line without a rig.
 */
using System.Collections.Concurrent;
using System.Globalization;
using League.Game.Rankings;
using League.Server.Hosting;

namespace League.Game.Tests.Rankings;

/// <summary>
/// The boards as they read the service with queries, through clicks against the real service on 127.0.0.1: only rows
/// that name a player, one line for an empty board, shared places at a tie, and the player's own place below the 50.
/// </summary>
public sealed class BoardQueryTests
{
    const string TotalView = "TotalView", RoundView = "RoundView";

    /// <summary>
    /// The doubled dollar sign keeps single braces literal, so Score(40) gives {"score":40}.
    /// </summary>
    static string Score(int points) => $$"""{"score":{{points}}}""";

    static Dictionary<string, string> Players(string node, IEnumerable<(string Nickname, int Points)> players) =>
        players.ToDictionary(p => node + "/" + p.Nickname, p => Score(p.Points));

    /// <summary>
    /// Overall and round points are separate entries, so a test can make them differ. The new
    /// dictionary throws on a repeated key, so a nickname may stand only once in each list.
    /// </summary>
    static Dictionary<string, string> Both(IEnumerable<(string Nickname, int Points)> total, IEnumerable<(string Nickname, int Points)> round1) =>
        new(Players("Points", total).Concat(Players("Points_Week/Week_1", round1)));

    static async Task OpenRoundTabAsync(RankingsRig rig) => await rig.ClickAsync("Main/Leaderboard/RoundTab/Button");

    /// <summary>
    /// The alpha of the medal pictures in the first three rows: 255 is visible and 0 is hidden.
    /// </summary>
    static IReadOnlyList<int> MedalAlphas(RankingsRig rig) => [.. Enumerable.Range(1, 3).Select(r => (int)rig.Picture(RoundView, r).Color.A)];

    [Fact]
    public async Task One_player_is_one_row_and_their_medal_stands_alone()
    {
        await using var rig = await RankingsRig.OpenAsync(Both([("Ann", 40)], [("Ann", 40)]), nickname: "Ann", roundLast: 2);

        Assert.Equal([("Ann (You) ", "40")], rig.ShownRows(TotalView));
        Assert.Equal(["1"], rig.Places(TotalView, 1));
        Assert.Equal(("40", "40"), (rig.Host.TextOf("Main/Leaderboard/TotalView/Average"), rig.Host.TextOf("Main/Leaderboard/TotalView/Highest")));
        // The own line stays empty because the player is already marked with "(You)" among the
        // rows.
        Assert.Equal(("", ""), (rig.Empty(TotalView), rig.You(TotalView)));

        await OpenRoundTabAsync(rig);
        // Round rows carry the overall total in brackets after the name; the second value is the
        // points of the round.
        Assert.Equal([("Ann   (40) (You) ", "40")], rig.ShownRows(RoundView));
        Assert.Equal([255, 0, 0], MedalAlphas(rig));
        Assert.Equal(("", ""), (rig.Empty(RoundView), rig.You(RoundView)));
    }

    [Fact]
    public async Task A_board_without_players_says_so_in_one_line()
    {
        // Bob has a node but no points: nobody is on either board.
        await using var rig = await RankingsRig.OpenAsync(Both([("Bob", 0)], [("Bob", 0)]), nickname: "Bob", roundLast: 2);

        Assert.Empty(rig.ShownRows(TotalView));
        Assert.Equal(("No points yet", ""), (rig.Empty(TotalView), rig.You(TotalView)));
        // With no players there is nothing to divide by, and both figures must still read 0.
        Assert.Equal(("0", "0"), (rig.Host.TextOf("Main/Leaderboard/TotalView/Average"), rig.Host.TextOf("Main/Leaderboard/TotalView/Highest")));

        await OpenRoundTabAsync(rig);
        Assert.Empty(rig.ShownRows(RoundView));
        Assert.Equal(("No points for round 1 yet", ""), (rig.Empty(RoundView), rig.You(RoundView)));
        Assert.Equal([0, 0, 0], MedalAlphas(rig));
    }

    [Fact]
    public async Task A_tie_at_the_fiftieth_place_lists_those_first_in_key_order_and_they_share_the_place()
    {
        // A00..A44 hold 100 down to 56; ten players share 50, more than the five places left.
        var league = Enumerable.Range(0, 45).Select(i => ($"A{i:00}", 100 - i))
            .Concat(Enumerable.Range(0, 10).Select(i => ($"T{i}", 50))).ToList();
        // T7 has as many points as the last rows shown but comes after T4 in key order, so the
        // player is tied for a listed place without being listed.
        await using var rig = await RankingsRig.OpenAsync(Both(league, league), nickname: "T7", roundLast: 2);

        foreach (var view in new[] { TotalView, RoundView })
        {
            if (view == RoundView)
                await OpenRoundTabAsync(rig);
            var rows = rig.ShownRows(view);
            Assert.Equal(50, rows.Count);
            // Cuts the name at the first space, since round rows add the overall total after it.
            Assert.Equal(["T0", "T1", "T2", "T3", "T4"], rows.Skip(45).Select(r => r.Name.Split(' ')[0]));
            Assert.Equal(Enumerable.Repeat("46", 5), rig.Places(view, 50).Skip(45));
            // The place is one more than the number of players with more points: 45 are above 50
            // points, so T7 is 46th, the same place as T0 to T4.
            Assert.Equal("You: 46th of 55, 50 points", rig.You(view));
        }
    }

    /// <summary>
    /// Only SQLite is listed here; PostgreSQL has its own test below, because its attribute can
    /// skip it where there is no server.
    /// </summary>
    public static TheoryData<string> Storages => [LeagueServiceOptions.SqliteStorage];

    [Theory]
    [MemberData(nameof(Storages))]
    public Task A_player_outside_the_top_fifty_sees_their_place_on_both_boards(string storage) => OutsideTheTopFiftyAsync(storage);

    [PostgresFact]
    public Task A_player_outside_the_top_fifty_sees_their_place_on_both_boards_on_postgres() => OutsideTheTopFiftyAsync(LeagueServiceOptions.PostgresStorage);

    static async Task OutsideTheTopFiftyAsync(string storage)
    {
        // P01..P60 hold 1..60 points overall and twice that in round 1; Q ties with P03 overall.
        var players = Enumerable.Range(1, 60).Select(i => ($"P{i:00}", i)).ToList();
        // Q is only on the overall board, which makes 61 players there and 60 in the round.
        var seed = Both([.. players, ("Q", 3)], players.Select(p => (p.Item1, p.Item2 * 2)));
        (string Connection, Func<ValueTask> Drop)? schema = storage == LeagueServiceOptions.PostgresStorage
            ? await PostgresSchema.FreshAsync(PostgresSchema.Required)
            : null;
        // The rig lives inside the try, so it is disposed before the finally block drops the
        // schema it was using.
        try
        {
            // With no schema, configure is null and the rig keeps its own storage settings.
            await using var rig = await RankingsRig.OpenAsync(seed, nickname: "P03", roundLast: 2, configure: schema is { } s
                ? options => (options.Storage, options.ConnectionString) = (storage, s.Connection)
                : null);

            Assert.Equal(50, rig.ShownRows(TotalView).Count);
            Assert.Equal(("P60", "60"), rig.ShownRows(TotalView)[0]);
            Assert.DoesNotContain(rig.ShownRows(TotalView), r => r.Name.StartsWith("P03", StringComparison.Ordinal));
            // P04 to P60 are 57 players with more points, so P03 is 58th. Q has the same 3 points
            // and does not push the place down.
            Assert.Equal("You: 58th of 61, 3 points", rig.You(TotalView));
            // (1 + … + 60 + 3) / 61
            Assert.Equal(("30", "60"), (rig.Host.TextOf("Main/Leaderboard/TotalView/Average"), rig.Host.TextOf("Main/Leaderboard/TotalView/Highest")));

            await OpenRoundTabAsync(rig);
            Assert.Equal(("P60   (60)", "120"), rig.ShownRows(RoundView)[0]);
            // P60 down to P11 fill the fifty rows, so the last one has 11 points overall and 22 in
            // the round.
            Assert.Equal(("P11   (11)", "22"), rig.ShownRows(RoundView)[49]);
            Assert.Equal("You: 58th of 60, 6 points", rig.You(RoundView));
        }
        finally
        {
            if (schema is { } made)
                await made.Drop();
        }
    }

    [Fact]
    public async Task The_boards_never_read_a_whole_leaderboard_and_the_round_board_asks_for_its_totals_once()
    {
        var players = Enumerable.Range(1, 60).Select(i => ($"P{i:00}", i)).ToList();
        using var network = new RecordingHandler();
        await using var rig = await RankingsRig.OpenAsync(Both(players, players), nickname: "P03", roundLast: 2, network: network);
        await OpenRoundTabAsync(rig);
        Assert.Equal(50, rig.ShownRows(RoundView).Count);

        // Picks the reads of the two board nodes themselves; a single player's record, such as
        // /Points/P03.json, does not begin this way.
        var boards = network.Asked.Where(a => a.StartsWith("/Points.json", StringComparison.Ordinal)
            || a.StartsWith("/Points_Week/Week_1.json", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(boards);
        // A read without a query would fetch the whole node, which grows with the number of
        // players.
        Assert.All(boards, a => Assert.Contains('?', a));
        // The overall totals beside the round's names come from one request by keys, not one for
        // each row.
        Assert.Single(boards, a => a.StartsWith("/Points.json?keys=", StringComparison.Ordinal));
    }

    /// <summary>
    /// The ending follows the last two digits first: 11, 12 and 13 take "th", so 112 and 4312 do
    /// too, while 21 and 1001 take "st". Thousands are grouped by commas, and only exactly 1 is
    /// "point".
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1, "You: 1st of 1, 1 point")]
    [InlineData(2, 5, 0, "You: 2nd of 5, 0 points")]
    [InlineData(3, 5, 2, "You: 3rd of 5, 2 points")]
    [InlineData(4, 5, 2, "You: 4th of 5, 2 points")]
    [InlineData(11, 20, 7, "You: 11th of 20, 7 points")]
    [InlineData(12, 20, 7, "You: 12th of 20, 7 points")]
    [InlineData(13, 20, 7, "You: 13th of 20, 7 points")]
    [InlineData(21, 30, 7, "You: 21st of 30, 7 points")]
    [InlineData(112, 200, 7, "You: 112th of 200, 7 points")]
    [InlineData(4312, 100000, 560, "You: 4,312th of 100,000, 560 points")]
    [InlineData(1001, 2000, 1234, "You: 1,001st of 2,000, 1,234 points")]
    public void The_own_place_reads_as_an_ordinal_of_all_players_with_points(long place, long players, int points, string line) =>
        Assert.Equal(line, YouLine.Of(place, players, points));

    /// <summary>The path and query of every request the game's tree client sends.</summary>
    sealed class RecordingHandler : DelegatingHandler
    {
        /// <summary>
        /// Requests can overlap, so they are collected in a concurrent queue.
        /// </summary>
        readonly ConcurrentQueue<string> asked = new();

        public RecordingHandler() => InnerHandler = new SocketsHttpHandler();

        /// <summary>
        /// Copies the queue on each call, so a list already taken does not change as more requests
        /// go out.
        /// </summary>
        public IReadOnlyList<string> Asked => [.. asked];

        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            // Only GET requests are noted, since the test is about reads. They are unescaped so
            // that it can compare plain text.
            if (request.Method == HttpMethod.Get)
                asked.Enqueue(Uri.UnescapeDataString(request.RequestUri!.PathAndQuery));
            return base.SendAsync(request, cancellationToken);
        }
    }
}

/// <summary>A test that needs the PostgreSQL server named by LEAGUE_TEST_POSTGRES; skipped without one, except in CI.</summary>
public sealed class PostgresFactAttribute : FactAttribute
{
    /// <summary>
    /// xUnit runs the test when Skip is null and otherwise reports the text as the reason for
    /// skipping.
    /// </summary>
    public PostgresFactAttribute() => Skip = PostgresSchema.SkipReason;
}

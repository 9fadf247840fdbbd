/*
 * Each test starts one or two services and passes their addresses to PlaySeasonAsync. That method
 * sets the matches by admin command, joins one headless game per player and brings them into one
 * league. Then, round by round, it saves the picks, closes the round, enters the results, scores
 * it and awards trophies. Expected figures come from PickOf and SeasonRules and are kept in arrays
 * indexed by player. CheckGameAsync runs after the last round is scored and compares a game's
 * header, breakdowns and boards with those arrays. Screens catch up over several frames, so the
 * checks wait with SettleUntilAsync.
 */
using System.Globalization;
using League.Desktop.Tests.Admin;
using League.Engine.Widgets;
using League.Server.Hosting;

namespace League.Desktop.Tests.Season;

/// <summary>
/// Three rounds of a twelve-player league played through the game's own scenes, by clicks and typed text only, while
/// the admin command line runs the rounds; every figure the games show is checked against the test's own scoring.
/// </summary>
public sealed class SeasonTests
{
    /// <summary>
    /// Twelve fits the two-digit nicknames, whose ordinal order is then also number order, and the
    /// fifty rows ShownRows looks at.
    /// </summary>
    const int Players = 12;
    /// <summary>
    /// Results needs one entry per round, and the walk through the round board in CheckGameAsync is
    /// written out for three.
    /// </summary>
    const int Rounds = 3;
    /// <summary>
    /// Seven pairs of home and away team, used for every round. Only matches 1 (0 and 1) and 5 (2
    /// and 8) pair two big clubs, so only those are doubled; match 7 (3 and 5) has just one.
    /// </summary>
    const string Matches = "0.1.5.6.7.9.10.11.2.8.12.13.3.5";

    /// <summary>
    /// One string per round. SeasonRules.Results drops the first field and keeps the seven scores,
    /// so match 1 of round 1 is "21", a 2-1 home win. Match 3 of round 2 is "99", which covers a
    /// match not played.
    /// </summary>
    static readonly string[] Results = ["123.21.10.00.00.31.12.20", "123.11.02.99.30.13.22.01", "123.00.21.12.43.10.01.33"];

    [Fact]
    public async Task A_season_on_SQLite_shows_every_player_the_totals_the_rules_give()
    {
        // Declared before the service, so it is disposed after the service that keeps its data
        // there.
        using var folder = new TempFolder("league-season-");
        await using var service = await LiveService.StartAsync(configure: o => o.DataDirectory = folder.Path);
        await PlaySeasonAsync([service.BaseAddress], service.BaseAddress);
    }

    /// <summary>
    /// Even-numbered players use the first instance and odd-numbered ones the second, while admin
    /// commands go only to the first. The figures therefore match only if both instances work from
    /// the same stored season.
    /// </summary>
    [PostgresFact]
    public async Task A_season_on_PostgreSQL_with_two_instances_shows_every_player_the_totals_the_rules_give()
    {
        var (connection, drop) = await PostgresSchema.FreshAsync(PostgresSchema.Required);
        try
        {
            using var folder = new TempFolder("league-season-pg-");
            void OnPostgres(LeagueServiceOptions o)
            {
                o.Storage = LeagueServiceOptions.PostgresStorage;
                o.ConnectionString = connection;
                // one data folder: both instances sign with the same keys
                o.DataDirectory = folder.Path;
            }
            // Both instances are disposed on leaving the try block, before the finally below calls
            // drop.
            await using var first = await LiveService.StartAsync(configure: OnPostgres);
            await using var second = await LiveService.StartWithoutAdminAsync(configure: OnPostgres);
            await PlaySeasonAsync([first.BaseAddress, second.BaseAddress], first.BaseAddress);
        }
        finally
        {
            await drop();
        }
    }

    /// <summary>Player <paramref name="p"/>'s pick for a match: the first player guesses round 1 whole, the rest vary.</summary>
    static (int Home, int Away) PickOf(int p, int round, int match)
    {
        // Gives the one all-exact round: 270 points for the matches (five at 30, two doubled to
        // 60) and the bonus of 50, so 320.
        if (p == 0 && round == 1)
        {
            var result = SeasonRules.Results(Results[0])[match - 1];
            return (result[0] - '0', result[1] - '0');
        }
        // Home goals run from 0 to 3 and away goals from 0 to 2. Player 1 in round 1, match 1
        // picks (3, 2): the right outcome for a 2-1 result, worth 10 doubled to 20.
        return ((p + match + round) % 4, ((p * match) + round) % 3);
    }

    /// <summary>
    /// The zero padding makes Player02 sort before Player10 in ordinal order. The podium step cuts
    /// the number back out of this name, so the two must change together.
    /// </summary>
    static string Nickname(int p) => "Player" + p.ToString("00", CultureInfo.InvariantCulture);

    static async Task PlaySeasonAsync(IReadOnlyList<Uri> services, Uri adminService)
    {
        // Stops the test at the first command with a non-zero exit code, quoting its error output,
        // so later steps do not run on a half-prepared season.
        async Task AdminAsync(params string[] args)
        {
            var (exit, _, error) = await AdminRun.OnServerAsync(adminService, LiveService.AdminEmail, LiveService.Password, args);
            Assert.True(exit == 0, $"admin {string.Join(' ', args)}: {error}");
        }

        for (var r = 1; r <= Rounds; r++)
            await AdminAsync("matches", r.ToString(CultureInfo.InvariantCulture), Matches);
        await AdminAsync("round", "1");
        await AdminAsync("open");

        // Filled inside the try, so games already made are disposed even if a later one fails to
        // start.
        var games = new List<HeadlessGame>();
        try
        {
            for (var p = 0; p < Players; p++)
                games.Add(new HeadlessGame(new HeadlessGameOptions { DataUrl = services[p % services.Count] }));
            var hands = games.Select(g => new PlayerHands(g)).ToList();
            for (var p = 0; p < Players; p++)
                await hands[p].JoinAsync($"player{p}@league.test", LiveService.Password, Nickname(p));

            // the first player creates the league and reads its code from the screen; the others type it
            await OpenBoardsAsync(hands[0]);
            await hands[0].ClickAsync("Main/Leaderboard/LeagueTab/Button");
            await hands[0].ClickAsync("Main/Leaderboard/LeagueView/Manage");
            hands[0].Type("Main/Leaderboard/LeagueDesk/NewName", "Season Twelve");
            await hands[0].ClickAsync("Main/Leaderboard/LeagueDesk/Create");
            // The text after the "Join code: " prefix is the code itself, so the prefix must be on
            // screen before the cut below.
            await hands[0].SettleUntilAsync(() => hands[0].Game.Host.TextOf("Main/Leaderboard/LeagueView/Code").StartsWith("Join code: ", StringComparison.Ordinal), "The league's code shown");
            var code = hands[0].Game.Host.TextOf("Main/Leaderboard/LeagueView/Code")["Join code: ".Length..];
            await hands[0].ClickAsync("Main/Leaderboard/LeagueDesk/Back");
            await hands[0].ClickAsync("Main/Leaderboard/Back");
            foreach (var hand in hands.Skip(1))
            {
                await OpenBoardsAsync(hand);
                await hand.ClickAsync("Main/Leaderboard/LeagueTab/Button");
                await hand.ClickAsync("Main/Leaderboard/LeagueView/Manage");
                hand.Type("Main/Leaderboard/LeagueDesk/Code", code);
                await hand.ClickAsync("Main/Leaderboard/LeagueDesk/Join");
                await hand.SettleUntilAsync(() => hand.Game.Host.TextOf("Main/Leaderboard/LeagueView/Name") == "Season Twelve",
                    () => $"The league joined (the desk says \"{hand.Game.Host.TextOf("Main/Leaderboard/LeagueDesk/Status")}\", the view \"{hand.Game.Host.TextOf("Main/Leaderboard/LeagueView/Status")}\")");
                await hand.ClickAsync("Main/Leaderboard/LeagueDesk/Back");
                await hand.ClickAsync("Main/Leaderboard/Back");
            }

            // One column more than there are rounds, so the round number is the index; column 0
            // stays unused.
            var roundPoints = new int[Players, Rounds + 1];
            // Columns are gold, silver and bronze, counted over the season so far.
            var trophies = new int[Players, 3];
            for (var round = 1; round <= Rounds; round++)
            {
                for (var p = 0; p < Players; p++)
                {
                    var hand = hands[p];
                    await hand.ClickAsync("Main/RoundBar/Current");
                    // The round number is checked as well as the prompt, because the prompt reads
                    // the same in every round and picks must go to the new one.
                    await hand.SettleUntilAsync(() => !hand.Game.Host.IsShown("Main/RoundLoading") && hand.Game.Host.TextOf("Main/Status") == "Make a prediction !"
                        && hand.Game.Host.TextOf("Main/RoundBar/CurrentRound/Number") == round.ToString(CultureInfo.InvariantCulture),
                        $"{Nickname(p)} seeing round {round} open");
                    for (var m = 1; m <= 7; m++)
                    {
                        var (home, away) = PickOf(p, round, m);
                        hand.Pick(m, home, away);
                    }
                    hand.Game.Host.Step();
                    await hand.ClickAsync("Main/Actions/Save");
                    // Withdraw becoming usable is taken as the sign that the picks were saved; the
                    // round must not be closed before that.
                    await hand.SettleUntilAsync(() => hand.Game.Host.Find<Button>("Main/Actions/Withdraw").IsUsable, () => $"{Nickname(p)}'s round {round} saved (status \"{hand.Game.Host.TextOf("Main/Status")}\", hint \"{hand.Game.Host.TextOf("Main/Nickname/Hint")}\")");
                    // Works from the same PickOf values that were just entered, so the expected
                    // score follows the picks without reading them from the screen.
                    roundPoints[p, round] = SeasonRules.RoundPoints([.. Enumerable.Range(1, 7).Select(m => PickOf(p, round, m))], Results[round - 1], Matches);
                }
                var r = round.ToString(CultureInfo.InvariantCulture);
                // Runs only after all twelve players have saved: the round is closed, then given
                // its results, then scored from them.
                await AdminAsync("close");
                await AdminAsync("results", r, Results[round - 1]);
                await AdminAsync("score", r);
                // the round's best three get a medal each, in the test's own order
                var podium = SeasonRules.Ranked(Enumerable.Range(0, Players).Select(p => (Nickname(p), roundPoints[p, round]))).Take(3).ToList();
                // Medals follow list position, not shared place: two players tied for first take
                // gold and silver, in order of name.
                for (var medal = 0; medal < podium.Count; medal++)
                {
                    var p = int.Parse(podium[medal].Name["Player".Length..], CultureInfo.InvariantCulture);
                    trophies[p, medal]++;
                    // Sends the player's counts to date rather than the one new medal, so a second
                    // gold goes out as "2.0.0".
                    await AdminAsync("trophies", podium[medal].Name, string.Create(CultureInfo.InvariantCulture, $"{trophies[p, 0]}.{trophies[p, 1]}.{trophies[p, 2]}"));
                }
                // The last round is not followed by another, so round 3 stays current, and
                // CheckGameAsync starts from there.
                if (round < Rounds)
                {
                    await AdminAsync("round", (round + 1).ToString(CultureInfo.InvariantCulture));
                    await AdminAsync("open");
                }
            }

            var totals = Enumerable.Range(0, Players).Select(p => Enumerable.Range(1, Rounds).Sum(r => roundPoints[p, r])).ToArray();
            // Guards against a season in which nobody scores, where screens full of zeros would
            // pass.
            Assert.Contains(totals, t => t > 0);
            var overall = SeasonRules.Ranked(Enumerable.Range(0, Players).Select(p => (Nickname(p), totals[p])));
            for (var p = 0; p < Players; p++)
                await CheckGameAsync(hands[p], p, totals, roundPoints, trophies, overall);
        }
        finally
        {
            foreach (var game in games)
                game.Dispose();
        }
    }

    /// <summary>
    /// Checks one player's game from the header to the league table. It expects round 3 to be
    /// current and leaves the leaderboard closed.
    /// </summary>
    static async Task CheckGameAsync(PlayerHands hand, int p, int[] totals, int[,] roundPoints, int[,] trophies,
        IReadOnlyList<(int Place, string Name, int Points)> overall)
    {
        var host = hand.Game.Host;
        await hand.ClickAsync("Main/RoundBar/Current");
        await hand.SettleUntilAsync(() => host.TextOf("Main/Header/Total") == totals[p].ToString(CultureInfo.InvariantCulture),
            () => $"{Nickname(p)}'s total {totals[p]} in the header (it reads {host.TextOf("Main/Header/Total")})");

        // the breakdown of every round, from the last back to the first
        var teams = SeasonRules.Teams(Matches);
        for (var round = Rounds; round >= 1; round--)
        {
            var expected = new List<string>();
            var results = SeasonRules.Results(Results[round - 1]);
            for (var m = 1; m <= 7; m++)
            {
                var points = SeasonRules.MatchPoints(PickOf(p, round, m), results[m - 1], teams[2 * (m - 1)], teams[(2 * (m - 1)) + 1]);
                // Matters only for the wording: a doubled outcome reads "Points : 10 x 2 = +20", a
                // plain one "Points : +10".
                var doubled = new[] { 0, 1, 2, 3, 4, 8 }.Contains(teams[2 * (m - 1)]) && new[] { 0, 1, 2, 3, 4, 8 }.Contains(teams[(2 * (m - 1)) + 1]);
                // The unplayed match is tested first because it also scores 0 but has its own
                // text. Zero comes before doubling, so a wrong pick between big clubs reads just
                // "Points : 0".
                expected.Add(results[m - 1] == "99" ? "Points : 0 - No Match"
                    : points == 0 ? "Points : 0"
                    : doubled ? $"Points : {points / 2} x 2 = +{points}"
                    : $"Points : +{points}");
            }
            // Includes the bonus, so the total can exceed the sum of the seven rows: 320 against
            // 270 for the first player's round 1.
            expected.Add("TOTAL : +" + roundPoints[p, round].ToString(CultureInfo.InvariantCulture));
            // A for loop has a single variable for all its passes, so the lambdas below capture a
            // copy for this pass.
            var round1 = round;
            List<string> Shown() => [.. Enumerable.Range(1, 7).Select(m => host.TextOf($"Main/Match{m}/Points")), host.TextOf("Main/RoundTotal")];
            // the rows follow the round's reads a few frames after its label
            await hand.SettleUntilAsync(() => !host.IsShown("Main/RoundLoading") && host.TextOf("Main/RoundBar/Round") == $"Round {round1} matches"
                && Shown().SequenceEqual(expected), () => $"{Nickname(p)}'s round {round1} breakdown {string.Join(" | ", expected)} (it shows {string.Join(" | ", Shown())})");
            if (round > 1)
                await hand.ClickAsync("Main/RoundBar/Previous");
        }

        await OpenBoardsAsync(hand);
        // The player's own row carries a "(You)" mark, removed here so that one expected list
        // serves all twelve games.
        await RowsAsync(hand, "TotalView", name => name.Replace(" (You) ", "", StringComparison.Ordinal), overall, $"{Nickname(p)}'s overall board");
        Assert.Equal([trophies[p, 0].ToString(CultureInfo.InvariantCulture), trophies[p, 1].ToString(CultureInfo.InvariantCulture), trophies[p, 2].ToString(CultureInfo.InvariantCulture)],
            [host.TextOf("Main/Leaderboard/Trophies/Gold"), host.TextOf("Main/Leaderboard/Trophies/Silver"), host.TextOf("Main/Leaderboard/Trophies/Bronze")]);

        // the round board opens on the round before the current one
        await hand.ClickAsync("Main/Leaderboard/RoundTab");
        await SettleBoardAsync(hand);
        // Starts on round 2 without a click, then goes back to 1 and forward to 3, so both buttons
        // are tried and round 2 is read again after moving.
        foreach (var (round, move) in new[] { (2, ""), (1, "Previous"), (2, "Next"), (3, "Next") })
        {
            if (move.Length > 0)
            {
                await hand.ClickAsync("Main/Leaderboard/RoundView/" + move);
                await SettleBoardAsync(hand);
            }
            // On this board the name is followed by the season total in brackets, while the points
            // and the ranking are the round's own.
            var expected = SeasonRules.Ranked(Enumerable.Range(0, Players).Select(q => (
                string.Create(CultureInfo.InvariantCulture, $"{Nickname(q)}   ({totals[q]})"), roundPoints[q, round])));
            await RowsAsync(hand, "RoundView", name => name.Replace(" (You) ", "", StringComparison.Ordinal), expected, $"{Nickname(p)}'s round {round} board");
        }

        // the league table, overall: every player is a member
        await hand.ClickAsync("Main/Leaderboard/LeagueTab/Button");
        await RowsAsync(hand, "LeagueView", name => name.Replace(" (You)", "", StringComparison.Ordinal).Trim(), overall, $"{Nickname(p)}'s league table");
        await hand.ClickAsync("Main/Leaderboard/Back");
    }

    /// <summary>Settles until a view shows <paramref name="expected"/>: a table is read in steps, each answer a frame after the last.</summary>
    static Task RowsAsync(PlayerHands hand, string view, Func<string, string> name, IReadOnlyList<(int Place, string Name, int Points)> expected, string what) =>
        hand.SettleUntilAsync(() => ShownRows(hand.Game.Host, view, name).SequenceEqual(expected),
            () => $"{what} showing {string.Join(", ", expected)} (it shows {string.Join(", ", ShownRows(hand.Game.Host, view, name))})");

    /// <summary>
    /// Reads the visible rows and sorts them by place, then name, as SeasonRules.Ranked orders
    /// ties. Tied players may thus appear in either order on screen, but a wrong place or score
    /// still fails.
    /// </summary>
    static IReadOnlyList<(int Place, string Name, int Points)> ShownRows(League.Engine.Testing.HeadlessHost host, string view, Func<string, string> name) =>
        [.. Enumerable.Range(1, 50).Where(r => host.Exists($"Main/Leaderboard/{view}/Rows/Row{r}") && host.IsShown($"Main/Leaderboard/{view}/Rows/Row{r}"))
            .Select(r => (
                int.Parse(host.TextOf($"Main/Leaderboard/{view}/Rows/Row{r}/Place"), CultureInfo.InvariantCulture),
                name(host.TextOf($"Main/Leaderboard/{view}/Rows/Row{r}/Name")),
                int.Parse(host.TextOf($"Main/Leaderboard/{view}/Rows/Row{r}/Points"), NumberStyles.Integer, CultureInfo.InvariantCulture)))
            .OrderBy(row => row.Item1).ThenBy(row => row.Item2, StringComparer.Ordinal)];

    static async Task OpenBoardsAsync(PlayerHands hand)
    {
        await hand.ClickAsync("Main/Header/Leaderboards");
        await SettleBoardAsync(hand);
    }

    /// <summary>The boards' loading cover runs on a timer of its own: frames until it has gone.</summary>
    static async Task SettleBoardAsync(PlayerHands hand)
    {
        // The wait below also holds when no cover has appeared yet, so frames are run first.
        hand.Game.Host.StepFor(1.1);
        await hand.SettleUntilAsync(() => !hand.Game.Host.IsShown("Main/Leaderboard/Loading"), "The boards' loading cover closing");
    }
}

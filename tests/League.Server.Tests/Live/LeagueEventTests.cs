/*
 * Each test starts its own league, opens push streams with PushListener, writes to the tree over
 * HTTP and compares the next event on each stream as a triple of name, id and data. The id and the
 * seq inside the data carry the same number, and the changed names stand in alphabetical order.
 * Silence cannot be read from a stream, so a test that expects none sends an ordinary message
 * afterwards and checks that it is the next thing heard. A listener that gives no last event id
 * hears only what happens after it connects, so the order of writes and connections decides what
 * each test sees.
 */
using League.Server.Tests.Accounts;
using League.Server.Tests.Push;
using League.Server.Tests.Support;

namespace League.Server.Tests.Live;

/// <summary>The admin's changes reach every listener as numbered "league" events, apart from the admin's messages.</summary>
public class LeagueEventTests
{
    /// <summary>
    /// Each row holds a method, a node path, a JSON body and the expected list of changed names,
    /// kept as raw JSON so that it can be spliced into the expected data. An empty path is the
    /// root. The names are areas rather than nodes: a write to Match_Time is announced as
    /// "predictions", and the four kinds of credit in a scoring run fold into the one name
    /// "scores".
    /// </summary>
    public static TheoryData<string, string, string, string> AdminChanges => new()
    {
        { "PUT", "Round", "4", """["round"]""" },
        { "PUT", "Match_Time", "\"YES\"", """["predictions"]""" },
        { "PUT", "Results/Results_3", "\"123.21.10.00.00.31.12.20\"", """["results"]""" },
        { "PUT", "Matches/Matches_4", "\"0.1.2.3.4.5.6.7.8.9.10.11.12.13\"", """["matches"]""" },
        { "PUT", "Deadlines/3", "\"2027-01-09T15:00:00+01:00\"", """["deadline"]""" },
        // a scoring run's credit: totals, round points, the player's record and points-until, in one update at the root
        { "PATCH", "", """{"Points/Ann":{"Score":12},"Points_Week/Week_3/Ann":{"Score":12},"ann_user/points":12,"All_Predictions/ann_user/User_Prediction/Points_until/Prediction":"0001"}""", """["scores"]""" },
        { "PATCH", "", """{"Round":5,"Match_Time":"NO"}""", """["predictions","round"]""" },
        // an update below the root names the node it is under
        { "PATCH", "Results", """{"Results_3":"123.21.10.00.00.31.12.20"}""", """["results"]""" },
        // a silent write that lands (204) is a change like any other
        { "PUT", "Round?print=silent", "4", """["round"]""" },
        { "PATCH", "?print=silent", """{"Points/Ann":{"Score":12},"ann_user/points":12}""", """["scores"]""" },
    };

    [Theory]
    [MemberData(nameof(AdminChanges))]
    public async Task An_admin_change_reaches_a_listener_as_one_league_event_naming_what_changed(string method, string node, string json, string changed)
    {
        await using var league = await LiveLeague.StartAsync(admins: ["boss@x.org"]);
        string boss = await league.SignUpAsync("boss@x.org");
        await using var listener = await PushListener.ConnectAsync(league);

        var (status, _) = await league.TreeAsync(method, node, json, boss);
        var heard = await listener.NextEventAsync();

        // Rows whose path ends in print=silent get 204 and no body to compare; the rest get 200.
        Assert.Equal(node.EndsWith("print=silent", StringComparison.Ordinal) ? 204 : 200, status);
        // With two dollar signs only the doubled braces are a hole, so the first row expects
        // {"changed":["round"],"seq":1}. The number is 1 in every row because each runs on a new
        // league and the sign-up before it takes no number.
        Assert.Equal(("league", "1", $$"""{"changed":{{changed}},"seq":1}"""), heard);
    }

    /// <summary>
    /// Makes four writes that must stay silent, then sends one message. Because the message is the
    /// first thing on the stream, none of the four produced an event.
    /// </summary>
    [Fact]
    public async Task Refused_writes_players_writes_and_nodes_no_screen_shows_send_no_event_and_the_admins_message_keeps_its_form()
    {
        await using var league = await LiveLeague.StartAsync(admins: ["boss@x.org"]);
        string boss = await league.SignUpAsync("boss@x.org");
        string ann = await league.SignUpAsync("ann@x.org");
        await using var listener = await PushListener.ConnectAsync(league);

        var (refused, _) = await league.TreeAsync("PUT", "Round", "4", ann);
        var (prediction, _) = await league.TreeAsync("PUT", "All_Predictions_By_Round/Week_3/ann_user", """{"Prediction":"910101010101010"}""", ann);
        var (appVersion, _) = await league.TreeAsync("PUT", "AppVersion", "\"V2.0\"", boss);
        // The admin may write this node, so the 412 comes from the tag that does not match and not
        // from the rules.
        var (conditionFailed, _) = await league.TreeAsync("PUT", "Round", "4", boss, ("If-Match", "\"not-the-tag\""));
        await league.PostAsync("/push/send", new { from = "League", text = "hello" }, boss);

        Assert.Equal((403, 200, 200, 412), (refused, prediction, appVersion, conditionFailed));
        // The id is null because a message has no id line; only league events are numbered.
        Assert.Equal(("message", null, """{"from":"League","text":"hello"}"""), await listener.NextEventAsync());
    }

    /// <summary>
    /// Three writes take the numbers 1 to 3 before anyone listens. The listener that last heard 1
    /// has missed 2 (results) and 3 (round), and gets both in one event under the newest number, 3.
    /// The listener that already heard 3 has missed nothing.
    /// </summary>
    [Fact]
    public async Task A_listener_that_reconnects_with_the_last_event_it_heard_hears_once_what_changed_meanwhile()
    {
        await using var league = await LiveLeague.StartAsync(admins: ["boss@x.org"]);
        string boss = await league.SignUpAsync("boss@x.org");
        await league.TreeAsync("PUT", "Round", "4", boss);
        await league.TreeAsync("PUT", "Results/Results_4", "\"NO\"", boss);
        await league.TreeAsync("PUT", "Round", "5", boss);

        await using var behind = await PushListener.ConnectAsync(league, lastEventId: 1);
        await using var upToDate = await PushListener.ConnectAsync(league, lastEventId: 3);
        // This message marks the end of any catch-up: "behind" must hear it right after its one
        // event, and "upToDate" must hear it first.
        await league.PostAsync("/push/send", new { from = "League", text = "after" }, boss);

        Assert.Equal(("league", "3", """{"changed":["results","round"],"seq":3}"""), await behind.NextEventAsync());
        Assert.Equal("message", (await behind.NextEventAsync()).Event);
        Assert.Equal("message", (await upToDate.NextEventAsync()).Event);
        // The counter lives in the tree itself, and catching up a listener does not advance it.
        Assert.Equal("3", await league.ReadAsync("Live_Events/Sequence"));
    }

    [Fact]
    public async Task An_import_stays_exactly_as_imported_and_a_listener_ahead_of_its_numbers_hears_everything_changed()
    {
        await using var league = await LiveLeague.StartAsync(admins: ["boss@x.org"]);
        string boss = await league.SignUpAsync("boss@x.org");
        await league.TreeAsync("PUT", "Round", "4", boss);
        // The export is taken while the counter stands at 1, so importing it after two more writes
        // moves the counter back from 3 to 1.
        string exported = await league.ReadAsync("", boss);
        await league.TreeAsync("PUT", "Round", "5", boss);
        await league.TreeAsync("PUT", "Round", "6", boss);
        await using var listening = await PushListener.ConnectAsync(league);

        var (imported, _) = await league.TreeAsync("PUT", "", exported, boss);
        var heard = await listening.NextEventAsync();
        // Number 3 is now ahead of the league's own 1, so what this listener missed cannot be
        // worked out from the numbers, and it is told that all six areas changed.
        await using var reconnected = await PushListener.ConnectAsync(league, lastEventId: 3);

        // The seq is 1, not 2 or 4: the import announces itself under the imported number, because
        // advancing it would make the tree differ from the export.
        var everything = ("league", "1", """{"changed":["deadline","matches","predictions","results","round","scores"],"seq":1}""");
        Assert.Equal(200, imported);
        Assert.Equal(exported, await league.ReadAsync("", boss));
        Assert.Equal(everything, heard);
        Assert.Equal(everything, await reconnected.NextEventAsync());
    }

    /// <summary>
    /// Writes once through each instance. The second write gets number 2 although its instance had
    /// numbered nothing before, so the count is shared through the database.
    /// </summary>
    [PostgresFact]
    public async Task Instances_on_one_database_number_their_events_in_one_sequence_and_each_listener_hears_each_once()
    {
        await using var leagues = await SharedSchemaLeagues.StartAsync(2, admins: ["boss@x.org"]);
        string boss = await leagues[0].SignUpAsync("boss@x.org");
        await using var onFirst = await PushListener.ConnectAsync(leagues[0]);
        await using var onSecond = await PushListener.ConnectAsync(leagues[1]);

        await leagues[0].TreeAsync("PUT", "Round", "4", boss);
        var heardRound = (await onFirst.NextEventAsync(), await onSecond.NextEventAsync());
        await leagues[1].TreeAsync("PUT", "Match_Time", "\"YES\"", boss);
        var heardClose = (await onFirst.NextEventAsync(), await onSecond.NextEventAsync());

        var round = ("league", "1", """{"changed":["round"],"seq":1}""");
        var close = ("league", "2", """{"changed":["predictions"],"seq":2}""");
        Assert.Equal((round, round), heardRound);
        // Had a listener heard the first event twice, its second read would have returned "round"
        // here instead of "predictions".
        Assert.Equal((close, close), heardClose);
    }
}

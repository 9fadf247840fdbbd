/*
 * Runs a live league on a fake clock and checks who hears the deadline reminder, when, and how
 * often. Each test seeds round 3 with a deadline relative to that clock, connects push listeners,
 * moves the clock and then reads the events that arrived. Admin messages sent around the checks
 * act as markers: if the next event is the marker, no reminder came before it, and no test has to
 * wait for silence. Listeners must connect before the clock is moved, so that they are there when
 * the reminder goes out.
 */
using System.Globalization;
using League.Server.Reminders;
using League.Server.Tests.Accounts;
using League.Server.Tests.Push;
using League.Server.Tests.Support;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Time.Testing;

namespace League.Server.Tests.Reminders;

/// <summary>An hour before the deadline, the players without a prediction hear one reminder, on a clock the test moves.</summary>
public class DeadlineReminderTests
{
    /// <summary>
    /// DEADLINE is replaced with the test's own deadline text. The result is compared as exact
    /// text, so property order and wording both count.
    /// </summary>
    private const string Reminder = """{"round":3,"deadline":"DEADLINE","text":"Round 3 closes within the hour and you have not saved a prediction yet."}""";

    /// <summary>
    /// With a deadline 90 minutes ahead, the three checks run with 61, 59 and 49 minutes left: too
    /// early, due, and already sent. Only ann is signed in without a prediction; bob has saved one
    /// and the third listener is anonymous.
    /// </summary>
    [Fact]
    public async Task The_reminder_reaches_once_exactly_the_listening_players_without_a_prediction_and_not_before_its_hour()
    {
        var clock = new FakeTimeProvider(DateTimeOffset.UtcNow);
        string deadline = DeadlineIn(clock, TimeSpan.FromMinutes(90));
        await using var league = await LiveLeague.StartAsync(admins: ["boss@x.org"], tree: Round3(deadline), clock: clock);
        string boss = await league.SignUpAsync("boss@x.org");
        string ann = await league.SignUpAsync("ann@x.org");
        string bob = await PredictedAsync(league, "bob@x.org");
        await using var annListens = await PushListener.ConnectAsync(league, ann);
        await using var bobListens = await PushListener.ConnectAsync(league, bob);
        await using var anonymous = await PushListener.ConnectAsync(league);
        var reminders = league.Service.Services.GetRequiredService<DeadlineReminders>();

        clock.Advance(TimeSpan.FromMinutes(29));
        await reminders.CheckAsync(default);
        // Sent after the early check, so ann hearing this first proves that no reminder went out
        // with 61 minutes left.
        await league.PostAsync("/push/send", new { from = "League", text = "before" }, boss);
        clock.Advance(TimeSpan.FromMinutes(2));
        await reminders.CheckAsync(default);
        // Still within the hour, so this check would send a second reminder if the first had not
        // been recorded; ann's next event must be the closing message.
        clock.Advance(TimeSpan.FromMinutes(10));
        await reminders.CheckAsync(default);
        await league.PostAsync("/push/send", new { from = "League", text = "after" }, boss);

        Assert.Equal(["before"], await EventsAsync(annListens, 1));
        Assert.Equal(("reminder", null, Reminder.Replace("DEADLINE", deadline, StringComparison.Ordinal)), await annListens.NextEventAsync());
        Assert.Equal(["after"], await EventsAsync(annListens, 1));
        Assert.Equal(["before", "after"], await EventsAsync(bobListens, 2));
        Assert.Equal(["before", "after"], await EventsAsync(anonymous, 2));
        // The record under the round's number holds the deadline that was reminded of, stored as a
        // JSON string.
        Assert.Equal(TreeJson.Quote(deadline), await league.ReadAsync("Reminders_Sent/3", boss));
    }

    /// <summary>
    /// No check is called here: moving the clock to 59 minutes before the deadline must be enough
    /// to set off the service's own timer.
    /// </summary>
    [Fact]
    public async Task The_services_own_checks_on_its_clock_send_the_reminder_when_the_clock_reaches_its_hour()
    {
        var clock = new FakeTimeProvider(DateTimeOffset.UtcNow);
        await using var league = await LiveLeague.StartAsync(admins: ["boss@x.org"], tree: Round3(DeadlineIn(clock, TimeSpan.FromMinutes(90))), clock: clock);
        await using var ann = await PushListener.ConnectAsync(league, await league.SignUpAsync("ann@x.org"));

        clock.Advance(TimeSpan.FromMinutes(31));

        Assert.Equal("reminder", (await ann.NextEventAsync()).Event);
    }

    /// <summary>
    /// The clock moves one minute before the check, so 61 leaves exactly 60 minutes, which still
    /// counts as within the hour, and 62 leaves 61, which does not. A Match_Time of YES or a
    /// missing deadline stops the reminder.
    /// </summary>
    [Theory]
    [InlineData("NO", 61, true)]
    [InlineData("YES", 61, false)]
    [InlineData("NO", 62, false)]
    [InlineData("NO", null, false)]
    public async Task A_reminder_goes_out_only_within_the_hour_before_a_set_deadline_while_predictions_are_open(string matchTime, int? deadlineMinutes, bool reminded)
    {
        var clock = new FakeTimeProvider(DateTimeOffset.UtcNow);
        var tree = Round3(deadlineMinutes is { } minutes ? DeadlineIn(clock, TimeSpan.FromMinutes(minutes)) : null);
        tree["Match_Time"] = TreeJson.Quote(matchTime);
        await using var league = await LiveLeague.StartAsync(admins: ["boss@x.org"], tree: tree, clock: clock);
        string boss = await league.SignUpAsync("boss@x.org");
        await using var ann = await PushListener.ConnectAsync(league, await league.SignUpAsync("ann@x.org"));

        clock.Advance(TimeSpan.FromMinutes(1));
        await league.Service.Services.GetRequiredService<DeadlineReminders>().CheckAsync(default);
        // Comes after the check in both outcomes, so a case without a reminder is proved by this
        // being the first event heard.
        await league.PostAsync("/push/send", new { from = "League", text = "after" }, boss);

        Assert.Equal(reminded ? ["reminder", "after"] : ["after"], await EventsAsync(ann, reminded ? 2 : 1));
    }

    /// <summary>
    /// Ann listens on one instance and carol on the other, so a reminder sent by either instance
    /// has to reach both of them once. Bob has a prediction and must hear the closing message
    /// alone.
    /// </summary>
    [PostgresFact]
    public async Task With_two_instances_each_player_without_a_prediction_hears_the_reminder_once_wherever_they_listen()
    {
        var clock = new FakeTimeProvider(DateTimeOffset.UtcNow);
        await using var leagues = await SharedSchemaLeagues.StartAsync(2, admins: ["boss@x.org"], tree: Round3(DeadlineIn(clock, TimeSpan.FromMinutes(90))), clock: clock);
        var (first, second) = (leagues[0], leagues[1]);
        string boss = await first.SignUpAsync("boss@x.org");
        await using var ann = await PushListener.ConnectAsync(first, await first.SignUpAsync("ann@x.org"));
        await using var carol = await PushListener.ConnectAsync(second, await second.SignUpAsync("carol@x.org"));
        await using var bob = await PushListener.ConnectAsync(second, await PredictedAsync(second, "bob@x.org"));
        var reminders = new[] { first, second }.Select(l => l.Service.Services.GetRequiredService<DeadlineReminders>()).ToArray();

        clock.Advance(TimeSpan.FromMinutes(31));
        // Both instances check at the same time with 59 minutes left, so they compete to send; the
        // second round five minutes later must not send again.
        var sent = await Task.WhenAll(reminders.Select(r => r.CheckAsync(default)));
        clock.Advance(TimeSpan.FromMinutes(5));
        var sentAgain = await Task.WhenAll(reminders.Select(r => r.CheckAsync(default)));
        await second.PostAsync("/push/send", new { from = "League", text = "after" }, boss);

        Assert.Equal(["reminder", "after"], await EventsAsync(ann, 2));
        Assert.Equal(["reminder", "after"], await EventsAsync(carol, 2));
        Assert.Equal(["after"], await EventsAsync(bob, 1));
        // The timer may have sent it before either check; never more than one sends it.
        Assert.True(sent.Concat(sentAgain).Count(s => s) <= 1);
    }

    /// <summary>
    /// A null deadline leaves the entry out of the tree altogether. The dictionary is returned open
    /// to change, and one test sets Match_Time in it before the start.
    /// </summary>
    private static Dictionary<string, string> Round3(string? deadline)
    {
        var tree = Seed.OpenRound(3);
        if (deadline is not null)
            tree["Deadlines/3"] = TreeJson.Quote(deadline);
        return tree;
    }

    /// <summary>
    /// The offset changes how the time is written, not the instant: at 12:00 UTC, 90 minutes ahead
    /// is 13:30 UTC, written as 14:30 at one hour ahead of UTC.
    /// </summary>
    private static string DeadlineIn(TimeProvider clock, TimeSpan ahead) =>
        (clock.GetUtcNow() + ahead).ToOffset(TimeSpan.FromHours(1)).ToString(DeadlineText.Format, CultureInfo.InvariantCulture);

    /// <summary>Signs a player up who has saved a prediction for round 3; answers their token.</summary>
    private static async Task<string> PredictedAsync(LiveLeague league, string email)
    {
        string token = await league.SignUpAsync(email);
        // The entry is keyed by the user key made from the address. The status is asserted at
        // once, because a refused save would leave the player due a reminder and fail the test in
        // a misleading place.
        var (saved, _) = await league.TreeAsync("PUT", $"All_Predictions_By_Round/Week_3/{League.Protocol.UserKey.FromTypedEmail(email)}", """{"Prediction":"910101010101010"}""", token);
        Assert.Equal(200, saved);
        return token;
    }

    /// <summary>The next events: a reminder by its type, a message by its text.</summary>
    private static async Task<List<string>> EventsAsync(PushListener listener, int count)
    {
        // Reads exactly the number asked for, in order of arrival, and leaves later events for the
        // next call. Reminders and messages end up in one list, so their order relative to each
        // other is tested too.
        var heard = new List<string>();
        for (int i = 0; i < count; i++)
        {
            var (name, _, data) = await listener.NextEventAsync();
            heard.Add(name == "message" ? System.Text.Json.JsonDocument.Parse(data).RootElement.GetProperty("text").GetString()! : name);
        }
        return heard;
    }
}

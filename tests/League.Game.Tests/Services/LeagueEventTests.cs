/*
 * Runs a real PushClient against a LiveService and checks which league changes and reminders reach
 * the game, also across reconnections. StartAsync subscribes the handlers, starts the client and
 * waits for its stream. The handlers fill the three lists and release one shared semaphore, on
 * which the tests wait. A reconnection is forced with RegisterAgain, and HoldAsync can stop the
 * client in between so that a test can change the league while nobody listens.
 */
using System.Net.Http.Json;
using League.Engine;
using League.Game.Platform;
using Microsoft.Extensions.Time.Testing;

namespace League.Game.Tests.Services;

/// <summary>The push client hears league events and reminders, and catches up on what it missed while away.</summary>
public sealed class LeagueEventTests : IAsyncDisposable
{
    readonly List<LeagueChange> changes = [];
    readonly List<PushReminder> reminders = [];
    readonly List<PushMessage> messages = [];
    /// <summary>
    /// One permit is released for each item heard, whatever its kind, so a permit alone does not
    /// tell which list grew.
    /// </summary>
    readonly SemaphoreSlim heard = new(0);
    /// <summary>
    /// Released by the client's side once its stream is gone and it is about to wait; the test
    /// answers by releasing back.
    /// </summary>
    readonly SemaphoreSlim away = new(0);
    readonly SemaphoreSlim back = new(0);
    readonly FakeTimeProvider serviceClock = new(DateTimeOffset.UtcNow);
    LiveService service = null!;
    PushClient push = null!;
    bool holdReconnection;

    async Task StartAsync(Dictionary<string, string> seed, Func<CancellationToken, ValueTask<string?>>? accessToken = null)
    {
        service = await LiveService.StartAsync(seed, o => o.Clock = serviceClock);
        // Callbacks run at once on the thread the client calls them from, with no frame loop
        // between, which is why Heard locks its list.
        push = new PushClient(new SocketsHttpHandler(), service.BaseAddress, action => action(), new MemoryLog(),
            new PushClientOptions { Delay = HoldAsync }, accessToken);
        push.LeagueChanged += (_, e) => Heard(changes, e.Change);
        push.ReminderReceived += (_, e) => Heard(reminders, e.Reminder);
        push.MessageReceived += (_, e) => Heard(messages, e.Message);
        push.Start();
        await push.WhenListening().Within("The push stream connecting");
    }

    void Heard<T>(List<T> list, T item)
    {
        lock (list)
            list.Add(item);
        heard.Release();
    }

    /// <summary>The wait before a reconnection; held while the test changes the league behind the game's back.</summary>
    async Task HoldAsync(TimeSpan _, CancellationToken cancel)
    {
        // Without the hold the wait ends at once, so the other tests reconnect without a real
        // delay.
        if (!holdReconnection)
            return;
        away.Release();
        await back.WaitAsync(cancel);
    }

    /// <summary>Sends a message and waits for it: every event sent before it has been heard by then.</summary>
    async Task ThenAMessageAsync()
    {
        using var sent = await service.Http.PostAsJsonAsync("push/send", new { from = "League", text = "after" });
        sent.EnsureSuccessStatusCode();
        // Loops because the permit may stand for a league change. After two changes and a message
        // there are three permits, and waking on the first must not end the wait unless the
        // message is in. Permits left over from an earlier call only cost another turn.
        while (true)
        {
            await heard.WaitAsync().Within("The push events reaching the game");
            lock (messages)
            {
                if (messages.Count > 0)
                    return;
            }
        }
    }

    async Task PutAsync(string path, string rawJson)
    {
        // The text is sent as it stands, so the caller must pass valid JSON: a bare 2 for a
        // number, Seed.Quote for a string.
        using var body = new StringContent(rawJson);
        using var answer = await service.Http.PutAsync(path + ".json", body);
        answer.EnsureSuccessStatusCode();
    }

    [Fact]
    public async Task A_game_that_heard_no_event_yet_catches_up_on_reconnecting_with_one_event_naming_what_changed_while_away()
    {
        await StartAsync(Seed.Round());
        // Must be set before RegisterAgain, or the client could reconnect before the two changes
        // are made.
        holdReconnection = true;

        push.RegisterAgain();
        await away.WaitAsync().Within("The stream closing");
        await PutAsync("Round", "2");
        await PutAsync("Match_Time", Seed.Quote("YES"));
        back.Release();
        await push.WhenListening().Within("The push stream reconnecting");
        await ThenAMessageAsync();

        // Two writes were missed but one event arrives, carrying both names and the later number:
        // Round is write 1, Match_Time is write 2 and is reported as "predictions".
        var caughtUp = Assert.Single(changes);
        Assert.Equal(["predictions", "round"], caughtUp.Changed);
        Assert.Equal(2, caughtUp.Seq);
    }

    [Fact]
    public async Task Each_league_event_is_heard_once_in_order_and_a_reconnection_with_nothing_new_hears_none()
    {
        await StartAsync(Seed.Round());

        await PutAsync("Round", "2");
        await PutAsync("Results/Week_2", Seed.Quote(Seed.Results));
        await ThenAMessageAsync();
        push.RegisterAgain();
        await push.WhenListening().Within("The push stream reconnecting");
        // The first message has to go, or the next wait would be satisfied by it and end before
        // the new message arrives.
        messages.Clear();
        await ThenAMessageAsync();

        // A change replayed by the reconnection would appear here as a third entry, since it would
        // have been heard before the second message.
        Assert.Equal(["round 1", "results 2"], changes.Select(c => string.Join(",", c.Changed) + " " + c.Seq));
    }

    [Fact]
    public async Task Registered_with_the_players_access_token_the_game_hears_their_reminder()
    {
        var deadline = serviceClock.GetUtcNow().AddMinutes(90).ToOffset(TimeSpan.FromHours(1));
        var iso = deadline.ToString("yyyy-MM-dd'T'HH:mm:sszzz", System.Globalization.CultureInfo.InvariantCulture);
        var seed = Seed.OpenRound(3).With("Deadlines/3", Seed.Quote(iso));
        string? token = null;
        // The lambda reads the variable at each call. The first registration therefore has no
        // access token, and the one after RegisterAgain carries the player's.
        await StartAsync(seed, _ => ValueTask.FromResult(token));
        token = (await service.SignUpAsync("ann@example.com")).IdToken;
        push.RegisterAgain();
        await push.WhenListening().Within("The push stream reconnecting as the player");

        // The deadline is 90 minutes ahead, so moving on 31 leaves 59, just inside the hour that
        // the reminder speaks of.
        serviceClock.Advance(TimeSpan.FromMinutes(31));
        await heard.WaitAsync().Within("The reminder reaching the game");

        var reminder = Assert.Single(reminders);
        Assert.Equal((3, iso), (reminder.Round, reminder.Deadline));
        Assert.Equal("Round 3 closes within the hour and you have not saved a prediction yet.", reminder.Text);
    }

    public async ValueTask DisposeAsync()
    {
        // The client stops before the semaphores are disposed, because its handlers release them.
        // Both null checks cover a start that failed halfway.
        push?.Dispose();
        if (service is not null)
            await service.DisposeAsync();
        heard.Dispose();
        away.Dispose();
        back.Dispose();
    }
}

/*
 * Runs one or two league instances on a PostgreSQL schema and checks that messages carried by the
 * database's notifications reach listeners on every instance once, still arrive after the
 * listening connection is cut, and keep to a size limit. Listeners connect before anything is
 * sent, and a later message shows whether an earlier one was repeated or wrongly delivered. The
 * size tests build a body of an exact byte count from Envelope and TextFilling and read it back
 * with TextOf. The reconnection test watches the server's own session list through
 * ListeningBackendAsync.
 */
using System.Text.Json;
using League.Server.Hosting;
using League.Server.Push;
using League.Server.Tests.Support;
using Npgsql;

namespace League.Server.Tests.Push;

/// <summary>Instances on one PostgreSQL database hand every push message to each other's listeners.</summary>
public class PushFanOutTests
{
    [PostgresFact]
    public async Task A_message_sent_through_either_instance_reaches_the_listeners_of_both_once()
    {
        await using var leagues = await SharedSchemaLeagues.StartAsync(2, admins: ["boss@x.org"]);
        var (first, second) = (leagues[0], leagues[1]);
        string admin = await first.SignUpAsync("boss@x.org");
        await using var onFirst = await PushListener.ConnectAsync(first);
        await using var onSecond = await PushListener.ConnectAsync(second);

        var (sentThroughFirst, _) = await first.PostAsync("/push/send", new { from = "League", text = "one" }, admin);
        var heardFirst = (await onFirst.NextMessageAsync(), await onSecond.NextMessageAsync());
        var (sentThroughSecond, _) = await second.PostAsync("/push/send", new { from = "League", text = "two" }, admin);
        var heardSecond = (await onFirst.NextMessageAsync(), await onSecond.NextMessageAsync());

        Assert.Equal((200, 200), (sentThroughFirst, sentThroughSecond));
        const string one = """data: {"from":"League","text":"one"}""";
        const string two = """data: {"from":"League","text":"two"}""";
        Assert.Equal((one, one), heardFirst);
        // The next message after "one" is "two" on both: nobody heard "one" twice.
        Assert.Equal((two, two), heardSecond);
    }

    [PostgresFact]
    public async Task After_its_database_connection_is_cut_an_instance_listens_again_and_its_listeners_hear_later_messages()
    {
        await using var leagues = await SharedSchemaLeagues.StartAsync(1);
        var league = leagues[0];
        string admin = await league.SignUpAsync("boss@x.org");
        await using var listener = await PushListener.ConnectAsync(league);
        // The notification channel is named after the schema, which the connection string carries
        // as its search path.
        var schema = new NpgsqlConnectionStringBuilder(leagues.ConnectionString).SearchPath!;

        // No session has process id 0, so this excludes nothing and finds the current listener.
        int cut = await ListeningBackendAsync(schema, except: 0).WaitAsync(Patience);
        await QueryAsync($"SELECT pg_terminate_backend({cut})");
        // Waits until a different process is listening. PostgreSQL does not keep notifications for
        // sessions that start listening later, so a message sent in the gap would be lost and the
        // test would fail at random.
        await ListeningBackendAsync(schema, except: cut).WaitAsync(Patience);
        var (sent, _) = await league.PostAsync("/push/send", new { from = "League", text = "still here" }, admin);

        Assert.Equal(200, sent);
        Assert.Equal("""data: {"from":"League","text":"still here"}""", await listener.NextMessageAsync());
    }

    [PostgresFact]
    public async Task A_message_too_long_for_the_database_to_carry_is_refused_and_reaches_nobody()
    {
        await using var leagues = await SharedSchemaLeagues.StartAsync(1);
        var league = leagues[0];
        string admin = await league.SignUpAsync("boss@x.org");
        await using var listener = await PushListener.ConnectAsync(league);

        // PostgreSQL takes a notification payload of less than 8000 bytes, and this text alone
        // reaches that before the JSON around it is counted.
        var (tooLong, _) = await league.PostAsync("/push/send", new { from = "League", text = new string('x', 8000) }, admin);
        var (fits, _) = await league.PostAsync("/push/send", new { from = "League", text = "short" }, admin);

        Assert.Equal((413, 200), (tooLong, fits));
        // Hearing "short" first shows that the refused message was not delivered.
        Assert.Equal("""data: {"from":"League","text":"short"}""", await listener.NextMessageAsync());
    }

    [PostgresFact]
    public async Task A_message_as_large_as_the_cap_reaches_another_instance_whatever_its_characters()
    {
        await using var leagues = await SharedSchemaLeagues.StartAsync(2, admins: ["boss@x.org"]);
        string admin = await leagues[0].SignUpAsync("boss@x.org");
        await using var listener = await PushListener.ConnectAsync(leagues[1]);
        // Four bytes each in the body and twelve once escaped as JSON, so the body fills the cap and its escaped form would not fit a notification.
        string text = TextFilling(new ServiceLimits().PushMessageBytes);

        // The body is put together as text because the default JSON serializer would escape each
        // emoji into twelve ASCII bytes and change the size. Length - 2 is the position between
        // the two quotes of the empty text.
        var (sent, _, _) = await leagues[0].PostRawAsync("/push/send", Envelope.Insert(Envelope.Length - 2, text), admin);
        string heard = await listener.NextMessageAsync();

        Assert.Equal(200, sent);
        Assert.Equal(text, TextOf(heard));
    }

    /// <summary>
    /// The cap is configured as 65,536 bytes, yet the limit that counts is BodyBytesThatFit: a body
    /// of exactly that size passes and one byte more gets 413.
    /// </summary>
    [PostgresTheory]
    [InlineData(PostgresPushBus.BodyBytesThatFit, 200)]
    [InlineData(PostgresPushBus.BodyBytesThatFit + 1, 413)]
    public async Task A_message_cap_set_above_what_a_notification_carries_is_held_to_what_it_carries(int bodyBytes, int status)
    {
        await using var leagues = await SharedSchemaLeagues.StartAsync(1, admins: ["boss@x.org"], limits: new ServiceLimits { PushMessageBytes = 64 * 1024 });
        var league = leagues[0];
        string admin = await league.SignUpAsync("boss@x.org");
        await using var listener = await PushListener.ConnectAsync(league);
        string text = TextFilling(bodyBytes);

        var (sent, _, _) = await league.PostRawAsync("/push/send", Envelope.Insert(Envelope.Length - 2, text), admin);
        var (after, _) = await league.PostAsync("/push/send", new { from = "League", text = "after" }, admin);

        Assert.Equal((status, 200), (sent, after));
        if (status == 200)
            Assert.Equal(text, TextOf(await listener.NextMessageAsync()));
        // In the 413 case this is the first read, so "after" also shows that the refused message
        // reached nobody.
        Assert.Equal("after", TextOf(await listener.NextMessageAsync()));
    }

    /// <summary>
    /// 27 ASCII characters, so its length in characters is also its length in bytes, which
    /// TextFilling relies on.
    /// </summary>
    private const string Envelope = """{"from":"League","text":""}""";

    /// <summary>Text that makes <see cref="Envelope"/> exactly <paramref name="bodyBytes"/> long: four-byte characters, then ASCII.</summary>
    private static string TextFilling(int bodyBytes)
    {
        // For a body of 1000 bytes the room is 973: 243 emojis fill 972 bytes and one "x" the
        // last. A size below 27 makes the room negative and throws.
        int room = bodyBytes - Envelope.Length;
        return string.Concat(Enumerable.Repeat("\U0001F600", room / 4)) + new string('x', room % 4);
    }

    /// <summary>
    /// Takes the whole line as NextMessageAsync returns it, prefix included. Parsing undoes JSON
    /// escapes, so texts compare equal however the server wrote their characters.
    /// </summary>
    private static string? TextOf(string dataLine) => JsonDocument.Parse(dataLine["data: ".Length..]).RootElement.GetProperty("text").GetString();

    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    /// <summary>The server process of the connection listening for this schema's pushes, once there is one other than <paramref name="except"/>.</summary>
    private static async Task<int> ListeningBackendAsync(string schema, int except)
    {
        // Asks again until a row appears and has no limit of its own, so callers bound the wait
        // with WaitAsync.
        while (true)
        {
            // The query column shows a session's latest statement, so this finds a connection that
            // has run nothing since its LISTEN. The text must equal the server's statement
            // character for character, quotes included.
            var found = await QueryAsync($"SELECT pid FROM pg_stat_activity WHERE query = 'LISTEN \"league_push_{schema}\"' AND pid <> {except}");
            // With no matching row the result is null, which fails this pattern and starts another
            // round.
            if (found is int pid)
                return pid;
        }
    }

    /// <summary>
    /// Opens a connection of its own for each call, apart from those the league uses, and returns
    /// the first column of the first row, or null when there is no row.
    /// </summary>
    private static async Task<object?> QueryAsync(string sql)
    {
        await using var connection = new NpgsqlConnection(TestStore.PostgresConnectionString);
        await connection.OpenAsync();
        await using var command = new NpgsqlCommand(sql, connection);
        return await command.ExecuteScalarAsync();
    }
}

using System.Security.Cryptography;
using League.Server.Tests.Accounts;
using League.Server.Tests.Support;

namespace League.Server.Tests.Push;

/// <summary>Instances on one PostgreSQL database hand every push message to each other's listeners.</summary>
public class PushFanOutTests
{
    [PostgresFact]
    public async Task A_message_sent_through_either_instance_reaches_the_listeners_of_both_once()
    {
        var (connection, drop) = await TestStore.FreshPostgresSchemaAsync();
        try
        {
            var key = Convert.ToBase64String(RandomNumberGenerator.GetBytes(64));
            using var folders = new TempFolders(2);
            await using var first = await LiveLeague.StartAsync(admins: ["boss@x.org"], signingKey: key, dataDirectory: folders[0], postgres: connection);
            await using var second = await LiveLeague.StartAsync(admins: ["boss@x.org"], signingKey: key, dataDirectory: folders[1], postgres: connection);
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
        finally
        {
            await drop();
        }
    }

    [PostgresFact]
    public async Task A_message_too_long_for_the_database_to_carry_is_refused_and_reaches_nobody()
    {
        var (connection, drop) = await TestStore.FreshPostgresSchemaAsync();
        try
        {
            using var folders = new TempFolders(1);
            await using var league = await LiveLeague.StartAsync(dataDirectory: folders[0], postgres: connection);
            string admin = await league.SignUpAsync("boss@x.org");
            await using var listener = await PushListener.ConnectAsync(league);

            var (tooLong, _) = await league.PostAsync("/push/send", new { from = "League", text = new string('x', 8000) }, admin);
            var (fits, _) = await league.PostAsync("/push/send", new { from = "League", text = "short" }, admin);

            Assert.Equal((413, 200), (tooLong, fits));
            Assert.Equal("""data: {"from":"League","text":"short"}""", await listener.NextMessageAsync());
        }
        finally
        {
            await drop();
        }
    }
}

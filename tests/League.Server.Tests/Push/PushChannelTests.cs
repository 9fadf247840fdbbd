/*
 * Checks the push endpoints by their status codes and by the raw lines of the event stream.
 * Registering returns a push token, that token opens the stream, and what the admin sends then
 * appears on it as a blank line, an event line and a data line. The second test shows that the
 * stream accepts no other kind of token.
 */
using System.Net.Http.Headers;
using League.Server.Tests.Accounts;

namespace League.Server.Tests.Push;

public class PushChannelTests
{
    [Fact]
    public async Task A_registered_listener_receives_what_the_admin_sends_and_nobody_else_may_send()
    {
        await using var league = await LiveLeague.StartAsync();
        // No admin is named at the start, so the first account to sign up becomes the admin.
        // Swapping these two sign-ups would turn the expected 403 and 200 around.
        string admin = await league.SignUpAsync("boss@x.org");
        string player = await league.SignUpAsync("ann@x.org");
        var (registered, registration) = await league.PostAsync("/push/register", new { });
        string pushToken = registration.GetProperty("token").GetString()!;

        using var stream = new HttpRequestMessage(HttpMethod.Get, "/push/stream");
        stream.Headers.Authorization = new AuthenticationHeaderValue("Bearer", pushToken);
        // Returns as soon as the headers arrive. The default option would wait for the end of the
        // body, which an open stream does not reach.
        using var response = await league.Http.SendAsync(stream, HttpCompletionOption.ResponseHeadersRead);
        using var reader = new StreamReader(await response.Content.ReadAsStreamAsync());
        // Reading the opening line before anything is sent makes sure the stream is open, which
        // the delivered count of 1 depends on.
        Assert.Equal(": connected", await reader.ReadLineAsync().Within("The stream's opening line"));

        var (byPlayer, _) = await league.PostAsync("/push/send", new { from = "ann", text = "free points" }, player);
        var (byNobody, _) = await league.PostAsync("/push/send", new { from = "x", text = "y" });
        var (sent, delivery) = await league.PostAsync("/push/send", new { from = "League", text = "Round 4 is open" }, admin);

        Assert.Equal(200, registered);
        Assert.Equal("text/event-stream", response.Content.Headers.ContentType?.MediaType);
        Assert.Equal((403, 401, 200), (byPlayer, byNobody, sent));
        Assert.Equal(1, delivery.GetProperty("delivered").GetInt32());
        // The two refused sends left no trace, since the next line already belongs to the admin's
        // message.
        Assert.Equal("", await reader.ReadLineAsync().Within("The blank line before the message"));
        Assert.Equal("event: message", await reader.ReadLineAsync().Within("The message's event line"));
        Assert.Equal("""data: {"from":"League","text":"Round 4 is open"}""", await reader.ReadLineAsync().Within("The message's data line"));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("not-a-push-token")]
    public async Task Listening_needs_a_registered_token(string? token)
    {
        await using var league = await LiveLeague.StartAsync();
        string accessToken = await league.SignUpAsync("ann@x.org");

        // Each row is tried together with a player's access token, which is valid for the account
        // but does not open the stream.
        foreach (var candidate in new[] { token, accessToken })
        {
            using var stream = new HttpRequestMessage(HttpMethod.Get, "/push/stream");
            if (candidate is not null)
                stream.Headers.Authorization = new AuthenticationHeaderValue("Bearer", candidate);
            using var response = await league.Http.SendAsync(stream);
            Assert.Equal(401, (int)response.StatusCode);
        }
    }
}

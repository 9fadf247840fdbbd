/*
 * Drives a live league through sign-up, sign-in, refresh, tree and push requests, some accepted
 * and some refused, and then searches its log for secrets. The passwords are listed before the
 * first request and the tokens as they are handed out. The final loop looks for each of them in
 * the whole log.
 */
using System.Net.Http.Headers;

namespace League.Server.Tests.Accounts;

public class SecretsInLogTests
{
    [Fact]
    public async Task No_log_line_carries_a_password_or_a_token()
    {
        await using var league = await LiveLeague.StartAsync(admins: ["boss@x.org"]);
        var secrets = new List<string> { LiveLeague.Password, "wrong password 12" };

        var (_, signUp) = await league.PostAsync("/auth/sign-up", new { email = "boss@x.org", password = LiveLeague.Password });
        var (_, signIn) = await league.PostAsync("/auth/sign-in", new { email = "boss@x.org", password = LiveLeague.Password });
        await league.PostAsync("/auth/sign-in", new { email = "boss@x.org", password = "wrong password 12" });
        await league.PostAsync("/auth/sign-up", new { email = "bad/key@x.org", password = LiveLeague.Password });
        var (_, refreshed) = await league.PostAsync("/auth/refresh", new { refreshToken = signIn.GetProperty("refreshToken").GetString() });
        await league.PostAsync("/auth/refresh", new { refreshToken = signIn.GetProperty("refreshToken").GetString() });
        foreach (var session in new[] { signUp, signIn, refreshed })
        {
            // GetProperty throws when the member is missing, so a failed sign-up, sign-in or
            // refresh stops the test here instead of leaving a token unchecked.
            secrets.Add(session.GetProperty("idToken").GetString()!);
            secrets.Add(session.GetProperty("refreshToken").GetString()!);
        }
        string idToken = refreshed.GetProperty("idToken").GetString()!;
        await league.Http.GetAsync("/Round.json?auth=" + idToken);
        // refused and malformed requests carrying the token in the address
        await league.Http.GetAsync("/bad$key.json?auth=" + idToken);
        // Replacing the last two characters keeps the token's length and nearly all of its text.
        await league.Http.GetAsync("/Round.json?auth=" + idToken[..^2] + "xx");
        using (var malformed = new StringContent("{"))
            await league.Http.PutAsync("/Users/someone_user.json?auth=" + idToken, malformed);
        await league.TreeAsync("PUT", "Round", "4", idToken);
        await league.TreeAsync("PUT", "Round", "5", idToken[..^2] + "xx");
        var (_, push) = await league.PostAsync("/push/register", new { });
        string pushToken = push.GetProperty("token").GetString()!;
        secrets.Add(pushToken);
        using (var stream = new HttpRequestMessage(HttpMethod.Get, "/push/stream"))
        {
            // With a letter added the token is no longer the one issued, yet a log line repeating
            // this header would still contain the real token and be caught below.
            stream.Headers.Authorization = new AuthenticationHeaderValue("Bearer", pushToken + "x");
            using var refused = await league.Http.SendAsync(stream);
        }
        await league.PostAsync("/push/send", new { from = "League", text = "hello" }, idToken);

        // With no log lines the loop below would pass without having searched anything.
        Assert.NotEmpty(league.LogLines);
        foreach (var secret in secrets)
            Assert.DoesNotContain(league.LogLines, line => line.Contains(secret, StringComparison.Ordinal));
    }
}

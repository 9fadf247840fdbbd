/*
 * Signs up accounts on a live server until an allowance runs out, then checks the answers and that
 * other requests are still served. One allowance counts each client address and another counts
 * everybody. The first two tests shrink one of them to a few places with an hour's refill; the
 * flood test runs on the server's default limits.
 */
using League.Server.Hosting;
using League.Server.Tests.Accounts;

namespace League.Server.Tests.Security;

/// <summary>Sign-up is throttled per client address and in total; the service keeps answering through a flood.</summary>
public class SignUpThrottleTests
{
    [Fact]
    public async Task Sign_ups_from_one_client_past_its_allowance_answer_429_with_a_wait_and_count_nobody()
    {
        var limits = new ServiceLimits { SignUpsPerClient = new(3, TimeSpan.FromHours(1)) };
        await using var league = await LiveLeague.StartAsync(limits: limits);
        using var elsewhere = league.ClientFrom("127.0.0.2");

        for (int i = 0; i < 3; i++)
            await league.SignUpAsync($"p{i}@x.org");
        // Posted raw because PostAsync does not return the Retry-After wait.
        var (status, body, retryAfter) = await league.PostRawAsync("/auth/sign-up", $$"""{"email":"p3@x.org","password":"{{LiveLeague.Password}}"}""");
        var (fromElsewhere, _) = await league.PostAsync("/auth/sign-up", new { email = "q@x.org", password = LiveLeague.Password }, via: elsewhere);

        Assert.Equal(429, status);
        Assert.Contains("Too many new accounts", body.GetProperty("error").GetString(), StringComparison.Ordinal);
        Assert.True(retryAfter > TimeSpan.FromMinutes(1), $"Retry-After: {retryAfter}");
        Assert.Equal(200, fromElsewhere);
        // Three from the first client and one from elsewhere; the refused sign-up left no trace in
        // the count.
        Assert.Equal("4", await league.ReadAsync("UserCount"));
    }

    [Fact]
    public async Task Sign_ups_from_everybody_together_are_held_at_the_total()
    {
        var limits = new ServiceLimits { SignUpsInTotal = new(2, TimeSpan.FromHours(1)) };
        await using var league = await LiveLeague.StartAsync(limits: limits);
        var clients = Enumerable.Range(2, 3).Select(i => league.ClientFrom($"127.0.0.{i}")).ToList();

        var statuses = new List<int>();
        for (int i = 0; i < clients.Count; i++)
            statuses.Add((await league.PostAsync("/auth/sign-up", new { email = $"p{i}@x.org", password = LiveLeague.Password }, via: clients[i])).Status);

        Assert.Equal([200, 200, 429], statuses);
        clients.ForEach(c => c.Dispose());
    }

    [Fact]
    public async Task Reads_and_health_answer_during_a_sign_up_flood()
    {
        await using var league = await LiveLeague.StartAsync();

        // ToList starts all 64 requests now; a lazy query would not send any until WhenAll, after
        // the reads below.
        var flood = Enumerable.Range(0, 64).Select(i => league.PostAsync("/auth/sign-up", new { email = $"f{i}@x.org", password = LiveLeague.Password })).ToList();
        var health = await league.Http.GetAsync("/healthz");
        var round = await league.ReadAsync("Round");
        var answers = await Task.WhenAll(flood);

        Assert.Equal(200, (int)health.StatusCode);
        Assert.Equal("3", round);
        // 20 of the 64 get an account, and the other 44 must be 429 rather than a fault or
        // timeout.
        Assert.Equal(20, answers.Count(a => a.Status == 200));
        Assert.All(answers.Where(a => a.Status != 200), a => Assert.Equal(429, a.Status));
    }
}

/*
 * Guesses passwords against a live server and checks which sign-ins answer 400 (wrong password)
 * and which 429 (held). Three allowances are in play: per address and client together, per client,
 * and per address. Each test starts its own server, so counts begin at zero, and is arranged so
 * that one allowance is reached before the others. ClientFrom gives an HTTP client with another
 * loopback address, which the server counts as a different client.
 */
using League.Server.Hosting;
using League.Server.Tests.Accounts;

namespace League.Server.Tests.Security;

/// <summary>Wrong passwords are counted per address and client together; nobody elsewhere can lock a player out.</summary>
public class SignInThrottleTests
{
    /// <summary>
    /// Must stay above Held: static fields are initialised in textual order, and Held copies its
    /// counts from this one.
    /// </summary>
    private static readonly ServiceLimits Defaults = new();

    // The default allowances, refilled only after an hour, so a slow machine cannot refill one mid-test.
    private static readonly ServiceLimits Held = new()
    {
        WrongPasswordsPerAddressAndClient = Defaults.WrongPasswordsPerAddressAndClient with { Refill = TimeSpan.FromHours(1) },
        WrongPasswordsPerClient = Defaults.WrongPasswordsPerClient with { Refill = TimeSpan.FromHours(1) },
        WrongPasswordsPerAddress = Defaults.WrongPasswordsPerAddress with { Refill = TimeSpan.FromHours(1) },
    };

    [Fact]
    public void The_default_allowances_are_five_per_address_and_client_and_twenty_per_client()
    {
        // Held keeps these counts and changes only the refill, so the 5 and 20 expected by the
        // other tests rest on them.
        Assert.Equal(new Allowance(5, TimeSpan.FromSeconds(30)), Defaults.WrongPasswordsPerAddressAndClient);
        Assert.Equal(new Allowance(20, TimeSpan.FromSeconds(5)), Defaults.WrongPasswordsPerClient);
    }

    [Fact]
    public async Task Five_wrong_passwords_then_429_with_a_wait_for_that_address_from_that_client()
    {
        await using var league = await LiveLeague.StartAsync(limits: Held);
        await league.SignUpAsync("ann@x.org");

        var answers = new List<(int Status, TimeSpan? RetryAfter)>();
        for (int i = 0; i < 7; i++)
        {
            var (status, _, retryAfter) = await league.PostRawAsync("/auth/sign-in", $$"""{"email":"ann@x.org","password":"guess-{{i}}"}""");
            answers.Add((status, retryAfter));
        }
        // The allowance is already spent, so even the right password is answered 429: the hold
        // does not depend on what is guessed.
        var (rightPassword, body) = await league.PostAsync("/auth/sign-in", new { email = "ann@x.org", password = LiveLeague.Password });

        Assert.Equal([400, 400, 400, 400, 400, 429, 429], answers.Select(a => a.Status));
        // Skips the five 400 answers; only the two refused ones need a wait.
        Assert.All(answers.Skip(5), a => Assert.True(a.RetryAfter >= TimeSpan.FromSeconds(1), $"Retry-After: {a.RetryAfter}"));
        Assert.Equal(429, rightPassword);
        Assert.Contains("Too many wrong passwords", body.GetProperty("error").GetString(), StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_strangers_wrong_passwords_do_not_keep_the_player_out_from_their_own_client()
    {
        await using var league = await LiveLeague.StartAsync(limits: Held);
        await league.SignUpAsync("ann@x.org");
        using var annsMachine = league.ClientFrom("127.0.0.2");

        // Six guesses are one more than the allowance of five, so this client is held before the
        // right password is tried.
        for (int i = 0; i < 6; i++)
            await league.PostAsync("/auth/sign-in", new { email = "ann@x.org", password = "guess-" + i });
        var (stranger, _) = await league.PostAsync("/auth/sign-in", new { email = "ann@x.org", password = LiveLeague.Password });
        // Same address and password as the line before; only the client differs, and that alone
        // turns 429 into 200.
        var (ann, _) = await league.PostAsync("/auth/sign-in", new { email = "ann@x.org", password = LiveLeague.Password }, via: annsMachine);

        Assert.Equal((429, 200), (stranger, ann));
    }

    [Fact]
    public async Task One_client_guessing_many_addresses_is_held_after_twenty()
    {
        await using var league = await LiveLeague.StartAsync(limits: Held);

        var statuses = new List<int>();
        // Each address is guessed once, far below five per pair, so only the per-client allowance
        // of twenty can refuse the last one. None of these addresses has an account, yet their
        // guesses are counted too.
        for (int i = 0; i < 21; i++)
            statuses.Add((await league.PostAsync("/auth/sign-in", new { email = $"p{i}@x.org", password = "guess" })).Status);

        Assert.Equal(Enumerable.Repeat(400, 20).Append(429), statuses);
    }

    [Fact]
    public async Task Simultaneous_guesses_pass_no_more_than_the_allowance()
    {
        await using var league = await LiveLeague.StartAsync(limits: Held);
        await league.SignUpAsync("ann@x.org");

        // All 30 requests are started before any is awaited. A guess must claim its place in the
        // allowance before its password check ends, or more than five would get through.
        var answers = await Task.WhenAll(Enumerable.Range(0, 30).Select(i =>
            league.PostAsync("/auth/sign-in", new { email = "ann@x.org", password = "guess-" + i })));

        Assert.Equal(5, answers.Count(a => a.Status == 400));
        Assert.Equal(25, answers.Count(a => a.Status == 429));
    }

    [Fact]
    public async Task Past_the_addresss_ceiling_only_clients_that_failed_for_it_are_held()
    {
        // The address's ceiling drops to 3, which the three guessers below use up with one wrong
        // password each.
        var limits = Held with { WrongPasswordsPerAddress = new(3, TimeSpan.FromHours(1)) };
        await using var league = await LiveLeague.StartAsync(limits: limits);
        await league.SignUpAsync("ann@x.org");
        var guessers = Enumerable.Range(2, 3).Select(i => league.ClientFrom($"127.0.0.{i}")).ToList();
        using var annsMachine = league.ClientFrom("127.0.0.9");

        foreach (var guesser in guessers)
            Assert.Equal(400, (await league.PostAsync("/auth/sign-in", new { email = "ann@x.org", password = "guess" }, via: guesser)).Status);
        // This client has failed once of its five, so it is held only because the address is past
        // its ceiling and it took part.
        var (guesserAgain, _) = await league.PostAsync("/auth/sign-in", new { email = "ann@x.org", password = LiveLeague.Password }, via: guessers[0]);
        var (ann, _) = await league.PostAsync("/auth/sign-in", new { email = "ann@x.org", password = LiveLeague.Password }, via: annsMachine);

        Assert.Equal((429, 200), (guesserAgain, ann));
        guessers.ForEach(g => g.Dispose());
    }
}

/*
 * Checks attempt limits that several instances share through one PostgreSQL schema. CounterPair
 * opens a fresh schema, creates the counters' table and points two counters at it; the tests then
 * spread attempts over both and check that what one counts the other sees. The last test does the
 * same over HTTP, with two whole leagues and wrong passwords.
 */
using League.Server.Hosting;
using League.Server.Tests.Support;
using League.Server.Throttling;
using Npgsql;

namespace League.Server.Tests.Accounts;

/// <summary>On PostgreSQL the throttles' counts are shared, so each allowance holds across instances.</summary>
public class SharedThrottleTests
{
    // Refills an hour apart: nothing refills while a test runs.
    private static readonly Allowance ThreeAnHour = new(3, TimeSpan.FromHours(1));
    /// <summary>
    /// The theory below goes just under, exactly to and well past these forty.
    /// </summary>
    private static readonly Allowance FortyAnHour = new(40, TimeSpan.FromHours(1));

    [PostgresFact]
    public async Task Attempts_counted_on_two_instances_use_up_one_allowance()
    {
        await using var pair = await CounterPair.OpenAsync();
        AttemptLimit[] ann = [new("ann", ThreeAnHour)];

        // The index alternates first, second, first, second, so neither counter alone sees more
        // than two of the four attempts. The fourth can be refused only from a shared count.
        var counted = new List<bool>();
        for (int i = 0; i < 4; i++)
            counted.Add((await pair[i % 2].TryCountAsync(ann, default)).Counted);
        var refusedOnSecond = await pair.Second.TryCountAsync(ann, default);

        Assert.Equal([true, true, true, false], counted);
        Assert.False(refusedOnSecond.Counted);
        // The first place comes back about an hour after it was taken; the lower bound leaves a
        // minute for the test itself to run.
        Assert.InRange(refusedOnSecond.RetryAfter, TimeSpan.FromMinutes(59), TimeSpan.FromHours(1));
        // The count belongs to the key, so "bob" still has his whole allowance.
        Assert.True((await pair.First.TryCountAsync([new("bob", ThreeAnHour)], default)).Counted);
    }

    [PostgresTheory]
    [InlineData(39)]
    [InlineData(40)]
    [InlineData(60)]
    public async Task Attempts_made_at_once_on_two_instances_are_counted_up_to_the_allowance_and_no_further(int attempts)
    {
        await using var pair = await CounterPair.OpenAsync();
        AttemptLimit[] client = [new("client", FortyAnHour)];

        var verdicts = await Task.WhenAll(Enumerable.Range(0, attempts).Select(i => pair[i % 2].TryCountAsync(client, default).AsTask()));

        // Of 39 attempts all 39 count, and of 60 only 40, whatever order they reach the database
        // in.
        Assert.Equal(Math.Min(attempts, 40), verdicts.Count(v => v.Counted));
        // One further attempt shows whether the allowance is used up: after 39 it is the fortieth
        // and fits, after 40 or 60 it is refused.
        Assert.Equal(attempts >= 40, !(await pair.First.TryCountAsync(client, default)).Counted);
    }

    [PostgresFact]
    public async Task A_full_enforced_limit_counts_the_attempt_under_none_and_an_unenforced_one_never_refuses()
    {
        await using var pair = await CounterPair.OpenAsync();
        var full = new AttemptLimit("full", ThreeAnHour);
        var other = new AttemptLimit("other", ThreeAnHour);
        for (int i = 0; i < 3; i++)
            await pair.First.TryCountAsync([full], default);

        // "other" stands before "full" in the list, so counting limit by limit until one refuses
        // would wrongly leave an attempt under "other".
        var refused = await pair.Second.TryCountAsync([other, full], default);
        // An unenforced limit does not refuse even when full, so this attempt goes through and is
        // counted under "other".
        var unenforced = await pair.Second.TryCountAsync([other, full with { Enforced = false }], default);

        Assert.Equal((false, true), (refused.Counted, unenforced.Counted));
        // Only the second attempt was counted under "other": two more still fit.
        Assert.True((await pair.First.TryCountAsync([other], default)).Counted);
        Assert.True((await pair.First.TryCountAsync([other], default)).Counted);
        Assert.False((await pair.First.TryCountAsync([other], default)).Counted);
    }

    [PostgresFact]
    public async Task An_attempt_taken_back_on_one_instance_frees_its_place_on_the_other()
    {
        await using var pair = await CounterPair.OpenAsync();
        AttemptLimit[] ann = [new("ann", ThreeAnHour)];
        bool countedBefore = await pair.Second.HasCountedAsync("ann", default);
        for (int i = 0; i < 3; i++)
            await pair.First.TryCountAsync(ann, default);
        bool countedAfter = await pair.Second.HasCountedAsync("ann", default);

        // The three attempts were counted on the first instance and one is taken back on the
        // second. That leaves two, so the next attempt fits and the one after it is refused.
        await pair.Second.UncountAsync(ann, default);

        Assert.Equal((false, true), (countedBefore, countedAfter));
        Assert.True((await pair.First.TryCountAsync(ann, default)).Counted);
        Assert.False((await pair.Second.TryCountAsync(ann, default)).Counted);
    }

    [PostgresFact]
    public async Task The_sixth_wrong_password_is_refused_whichever_instance_the_five_went_to()
    {
        // Attempts go to leagues 0, 1, 0, 1, 0, 1. The sixth reaches a league that has itself seen
        // only two wrong passwords, so its 429 has to come from the shared count.
        await using var leagues = await SharedSchemaLeagues.StartAsync(2);
        await leagues[0].SignUpAsync("ann@x.org");

        var answers = new List<int>();
        for (int i = 0; i < 6; i++)
        {
            var (status, _) = await leagues[i % 2].PostAsync("/auth/sign-in", new { email = "ann@x.org", password = "not her password" });
            answers.Add(status);
        }

        Assert.Equal([400, 400, 400, 400, 400, 429], answers);
    }

    /// <summary>Two instances' counters on one fresh schema.</summary>
    private sealed class CounterPair : IAsyncDisposable
    {
        private readonly Func<ValueTask> _drop;

        private CounterPair(string connection, Func<ValueTask> drop)
        {
            First = new PostgresAttemptCounter(connection);
            Second = new PostgresAttemptCounter(connection);
            _drop = drop;
        }

        public PostgresAttemptCounter First { get; }

        public PostgresAttemptCounter Second { get; }

        /// <summary>
        /// Zero gives the first counter and any other index the second; the tests pass i % 2.
        /// </summary>
        public PostgresAttemptCounter this[int index] => index == 0 ? First : Second;

        public static async Task<CounterPair> OpenAsync()
        {
            var (connection, drop) = await TestStore.FreshPostgresSchemaAsync();
            // The table has to exist before either counter is used. This data source serves only
            // to create it and is closed before the pair is built.
            await using (var source = NpgsqlDataSource.Create(connection))
                await PostgresAttemptCounter.CreateTableAsync(source, default);
            return new CounterPair(connection, drop);
        }

        public async ValueTask DisposeAsync()
        {
            // Both counters are closed before the schema they work on is dropped.
            await First.DisposeAsync();
            await Second.DisposeAsync();
            await _drop();
        }
    }
}

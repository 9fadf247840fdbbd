using League.Server.Accounts;
using League.Server.Tests.Support;
using Npgsql;

namespace League.Server.Tests.Accounts;

/// <summary>On PostgreSQL the sign-in throttle's counts are shared, so the allowance holds across instances.</summary>
public class SharedThrottleTests
{
    // Refills an hour apart: nothing refills while a test runs.
    private static readonly ThrottleSettings Hourly = new(3, TimeSpan.FromHours(1), 40, TimeSpan.FromHours(1));

    [PostgresFact]
    public async Task Wrong_passwords_counted_on_two_instances_use_up_one_allowance_per_address()
    {
        await using var pair = await ThrottlePair.OpenAsync();

        await pair.First.RecordFailureAsync("ann@x.org", "10.0.0.1", default);
        await pair.Second.RecordFailureAsync("ann@x.org", "10.0.0.2", default);
        bool blockedAfterTwo = await pair.First.IsBlockedAsync("ann@x.org", "10.0.0.9", default);
        await pair.First.RecordFailureAsync("ann@x.org", "10.0.0.3", default);

        Assert.False(blockedAfterTwo);
        Assert.True(await pair.First.IsBlockedAsync("ann@x.org", "10.0.0.9", default));
        Assert.True(await pair.Second.IsBlockedAsync("ann@x.org", "10.0.0.9", default));
        Assert.False(await pair.Second.IsBlockedAsync("bob@x.org", "10.0.0.9", default));
    }

    [PostgresTheory]
    [InlineData(39, false)]
    [InlineData(40, true)]
    public async Task Failures_from_one_client_recorded_at_once_on_two_instances_are_all_counted(int failures, bool blocked)
    {
        await using var pair = await ThrottlePair.OpenAsync();

        await Task.WhenAll(Enumerable.Range(0, failures).Select(i =>
            (i % 2 == 0 ? pair.First : pair.Second).RecordFailureAsync($"player{i}@x.org", "10.0.0.1", default)));

        Assert.Equal(blocked, await pair.Second.IsBlockedAsync("someone@x.org", "10.0.0.1", default));
        Assert.False(await pair.First.IsBlockedAsync("someone@x.org", "10.0.0.2", default));
    }

    [PostgresFact]
    public async Task The_sixth_wrong_password_is_refused_whichever_instance_the_five_went_to()
    {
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

    /// <summary>Two instances' throttles on one fresh schema.</summary>
    private sealed class ThrottlePair : IAsyncDisposable
    {
        private readonly Func<ValueTask> _drop;

        private ThrottlePair(string connection, Func<ValueTask> drop)
        {
            First = new PostgresSignInThrottle(connection, Hourly);
            Second = new PostgresSignInThrottle(connection, Hourly);
            _drop = drop;
        }

        public PostgresSignInThrottle First { get; }

        public PostgresSignInThrottle Second { get; }

        public static async Task<ThrottlePair> OpenAsync()
        {
            var (connection, drop) = await TestStore.FreshPostgresSchemaAsync();
            await using (var source = NpgsqlDataSource.Create(connection))
                await PostgresSignInThrottle.CreateTableAsync(source, default);
            return new ThrottlePair(connection, drop);
        }

        public async ValueTask DisposeAsync()
        {
            await First.DisposeAsync();
            await Second.DisposeAsync();
            await _drop();
        }
    }
}

/*
 * Checks how services starting on PostgreSQL share or avoid each other's schema set-up. One test
 * starts four at once on an empty schema and reads the same seeded value from each; the other
 * holds the set-up lock of one schema while a service starts on a second. Schemas are dropped in
 * finally blocks, after the services and the lock have been disposed.
 */
using League.Server.Hosting;
using League.Server.Tests.Accounts;
using League.Server.Tests.Support;

namespace League.Server.Tests.Hosting;

public class SimultaneousStartTests
{
    private const int Instances = 4;

    [PostgresFact]
    public async Task Instances_started_together_on_an_empty_database_all_start_on_one_seeded_tree()
    {
        var (connection, drop) = await TestStore.FreshPostgresSchemaAsync();
        try
        {
            using var folders = new TempFolders(Instances);
            // ToList sets all four starts going before any is awaited. Each has its own data
            // folder, so the schema is the thing they contend for.
            var starting = Enumerable.Range(0, Instances).Select(i => LiveLeague.StartAsync(dataDirectory: folders[i], postgres: connection)).ToList();
            var started = await Task.WhenAll(starting).WaitAsync(TimeSpan.FromMinutes(1));
            try
            {
                var rounds = await Task.WhenAll(started.Select(league => league.ReadAsync("Round")));

                Assert.Equal(Enumerable.Repeat("3", Instances), rounds);
            }
            finally
            {
                foreach (var league in started)
                    await league.DisposeAsync();
            }
        }
        finally
        {
            await drop();
        }
    }

    [PostgresFact]
    public async Task An_instance_starting_on_one_schema_does_not_wait_for_the_set_up_on_another_schema_of_the_database()
    {
        var (busy, dropBusy) = await TestStore.FreshPostgresSchemaAsync();
        var (other, dropOther) = await TestStore.FreshPostgresSchemaAsync();
        try
        {
            // Held as a set-up on the busy schema holds it, for the whole test.
            await using var busySetUp = await SetupLock.TakeAsync(
                new LeagueServiceOptions { Storage = LeagueServiceOptions.PostgresStorage, ConnectionString = busy }, CancellationToken.None);

            // A start that waited for the busy schema's lock would fail when the lock's command times out (30 s).
            await using var league = await LiveLeague.StartAsync(postgres: other);

            // Reading the seeded Round proves that the set-up of this schema ran to its end while
            // the other lock was held.
            Assert.Equal("3", await league.ReadAsync("Round"));
        }
        finally
        {
            await dropBusy();
            await dropOther();
        }
    }
}

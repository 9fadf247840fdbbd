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
}

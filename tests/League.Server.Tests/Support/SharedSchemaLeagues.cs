/*
 * Starts several service instances one after another on a single new PostgreSQL schema, so a test
 * can write through one and read through another. StartAsync obtains the schema and its drop
 * callback, then gives each instance the same connection string and signing key but its own data
 * folder. The indexer hands out instances in start order, and DisposeAsync tears everything down.
 */
using System.Security.Cryptography;
using League.Server.Hosting;
using League.Server.Tests.Accounts;

namespace League.Server.Tests.Support;

/// <summary>Service instances on one fresh PostgreSQL schema with one signing key, as behind a balancer; the schema is dropped at the end.</summary>
internal sealed class SharedSchemaLeagues : IAsyncDisposable
{
    private readonly List<LiveLeague> _instances = [];
    private readonly TempFolders _folders;
    private readonly Func<ValueTask> _drop;

    private SharedSchemaLeagues(int count, string connectionString, Func<ValueTask> drop)
    {
        _folders = new TempFolders(count);
        ConnectionString = connectionString;
        _drop = drop;
    }

    public string ConnectionString { get; }

    public LiveLeague this[int index] => _instances[index];

    public static async Task<SharedSchemaLeagues> StartAsync(int count, IReadOnlyList<string>? admins = null, ServiceLimits? limits = null,
        IReadOnlyDictionary<string, string>? tree = null, TimeProvider? clock = null)
    {
        var (connection, drop) = await TestStore.FreshPostgresSchemaAsync();
        var leagues = new SharedSchemaLeagues(count, connection, drop);
        try
        {
            // Generated once, outside the loop, so a token signed by one instance verifies on the
            // others.
            var key = Convert.ToBase64String(RandomNumberGenerator.GetBytes(64));
            for (int i = 0; i < count; i++)
                leagues._instances.Add(await LiveLeague.StartAsync(admins: admins, signingKey: key, dataDirectory: leagues._folders[i], postgres: connection, limits: limits, tree: tree, clock: clock));
            return leagues;
        }
        catch
        {
            // If a later instance fails to start, this stops those already running and removes the
            // folders and schema.
            await leagues.DisposeAsync();
            throw;
        }
    }

    public async ValueTask DisposeAsync()
    {
        // Instances stop first, while the files and schema they use still exist.
        foreach (var instance in _instances)
            await instance.DisposeAsync();
        _folders.Dispose();
        await _drop();
    }
}

using System.Globalization;
using System.Security.Cryptography;
using League.Server.Tests.Support;

namespace League.Server.Tests.Cluster;

/// <summary>
/// `serve` processes on one fresh PostgreSQL schema with one signing key, HAProxy in front; an
/// instance can be killed outright and started again on its port.
/// </summary>
internal sealed class LocalCluster : IAsyncDisposable
{
    private static readonly TimeSpan StartLimit = TimeSpan.FromMinutes(2);

    private readonly Dictionary<string, string> _environment;
    private readonly TempFolders _folders;
    private readonly ServeProcess?[] _instances;
    private readonly int[] _ports;
    private readonly Func<ValueTask> _dropSchema;
    private Balancer? _balancer;

    private LocalCluster(int count, string connectionString, Func<ValueTask> dropSchema)
    {
        _environment = new Dictionary<string, string>
        {
            ["LEAGUE_CONNECTION_STRING"] = connectionString,
            ["LEAGUE_SIGNING_KEY"] = Convert.ToBase64String(RandomNumberGenerator.GetBytes(64)),
        };
        _folders = new TempFolders(count);
        _instances = new ServeProcess?[count];
        _ports = new int[count];
        _dropSchema = dropSchema;
        ConnectionString = connectionString;
    }

    public string ConnectionString { get; }

    public Uri Address => _balancer!.Address;

    public static async Task<LocalCluster> StartAsync(int count)
    {
        _ = Balancer.Binary;
        var (connection, drop) = await TestStore.FreshPostgresSchemaAsync();
        var cluster = new LocalCluster(count, connection, drop);
        try
        {
            // The first start sets the schema up; the others then start together.
            await cluster.StartInstanceAsync(0, port: 0);
            await Task.WhenAll(Enumerable.Range(1, count - 1).Select(i => cluster.StartInstanceAsync(i, port: 0)));
            cluster._balancer = await Balancer.StartAsync(cluster._ports);
            return cluster;
        }
        catch
        {
            await cluster.DisposeAsync();
            throw;
        }
    }

    /// <summary>HAProxy's name for instance <paramref name="index"/> (from 0), as X-Served-By tells it.</summary>
    public static string NameOf(int index) => string.Create(CultureInfo.InvariantCulture, $"instance{index + 1}");

    public void Kill(int index)
    {
        _instances[index]!.KillOutright();
        _instances[index]!.Process.WaitForExit(TimeSpan.FromSeconds(30));
    }

    /// <summary>Starts a killed instance again on the port the balancer knows it by.</summary>
    public Task RestartAsync(int index)
    {
        _instances[index]?.Dispose();
        return StartInstanceAsync(index, _ports[index]);
    }

    private async Task StartInstanceAsync(int index, int port)
    {
        var instance = ServeProcess.Start(
            ["--urls", string.Create(CultureInfo.InvariantCulture, $"http://127.0.0.1:{port}"), "--data", _folders[index], "--storage", "postgres"],
            _environment);
        _instances[index] = instance;
        _ports[index] = (await instance.ListeningAddressAsync().WaitAsync(StartLimit)).Port;
    }

    public async ValueTask DisposeAsync()
    {
        _balancer?.Dispose();
        foreach (var instance in _instances)
            instance?.Dispose();
        _folders.Dispose();
        await _dropSchema();
    }
}

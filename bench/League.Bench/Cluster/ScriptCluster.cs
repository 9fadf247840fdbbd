/*
 * Runs the repository's cluster script as a background bash process and gives the addresses it
 * serves. StartAsync passes the settings as environment variables and returns once the script
 * prints a line starting with "Play:". The script process stays with the object until DisposeAsync
 * runs the same script again with `stop` and waits for both to end.
 */
using System.Diagnostics;
using System.Globalization;

namespace League.Bench.Cluster;

/// <summary>A cluster started by scripts/cluster in the background, stopped by `scripts/cluster stop`.</summary>
internal sealed class ScriptCluster : IAsyncDisposable
{
    /// <summary>The bench's own database and role, apart from a cluster started by hand.</summary>
    public const string Database = "league_cluster_bench";

    private readonly string _repository;
    /// <summary>
    /// Kept for the stop call, which must see the same state folder, port and database as the
    /// start.
    /// </summary>
    private readonly Dictionary<string, string> _environment;
    private readonly Process _script;
    private readonly int _port;

    private ScriptCluster(string repository, Dictionary<string, string> environment, Process script, int port)
    {
        _repository = repository;
        _environment = environment;
        _script = script;
        _port = port;
    }

    /// <summary>
    /// The balancer has the base port itself: with 5200 it is 5200 and instance 2 is 5202.
    /// </summary>
    public Uri BalancerAddress => InstanceAddress(0);

    /// <summary>Instance <paramref name="number"/> from 1; 0 is the balancer.</summary>
    public Uri InstanceAddress(int number) => new(string.Create(CultureInfo.InvariantCulture, $"http://127.0.0.1:{_port + number}/"));

    public static async Task<ScriptCluster> StartAsync(string repository, string state, int port, int instances, string admin, string adminPassword)
    {
        var environment = new Dictionary<string, string>
        {
            ["LEAGUE_CLUSTER_DIR"] = state,
            ["LEAGUE_CLUSTER_PORT"] = port.ToString(CultureInfo.InvariantCulture),
            ["LEAGUE_CLUSTER_ADMIN"] = admin,
            ["LEAGUE_CLUSTER_ADMIN_PASSWORD"] = adminPassword,
            ["LEAGUE_CLUSTER_DATABASE"] = Database,
        };
        var script = Run(repository, environment, instances.ToString(CultureInfo.InvariantCulture));
        // Created before the cluster is known to be up, so that the catch below has something to
        // dispose.
        var cluster = new ScriptCluster(repository, environment, script, port);
        try
        {
            while (await script.StandardOutput.ReadLineAsync() is { } line)
            {
                if (line.StartsWith("Play:", StringComparison.Ordinal))
                {
                    // Both pipes are read on to their end without waiting; a full pipe would block
                    // the script while the load runs.
                    _ = script.StandardOutput.ReadToEndAsync();
                    _ = script.StandardError.ReadToEndAsync();
                    return cluster;
                }
            }
            // Reached when output ends without the "Play:" line; the script's error text becomes
            // part of the message.
            throw new InvalidOperationException("scripts/cluster ended before the cluster was up: " + await script.StandardError.ReadToEndAsync());
        }
        catch
        {
            // Whatever the script started before it failed is stopped.
            await cluster.DisposeAsync();
            throw;
        }
    }

    private static Process Run(string repository, Dictionary<string, string> environment, string argument)
    {
        // Redirecting the streams and setting environment variables both require UseShellExecute
        // to be off.
        var start = new ProcessStartInfo("bash") { WorkingDirectory = repository, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(Path.Combine(repository, "scripts", "cluster"));
        start.ArgumentList.Add(argument);
        foreach (var (name, value) in environment)
            start.Environment[name] = value;
        return Process.Start(start)!;
    }

    public async ValueTask DisposeAsync()
    {
        using (var stop = Run(_repository, _environment, "stop"))
            await stop.WaitForExitAsync();
        // Waited for only after the stop call has finished, because the background script is what
        // that call brings to an end.
        await _script.WaitForExitAsync();
        _script.Dispose();
    }
}

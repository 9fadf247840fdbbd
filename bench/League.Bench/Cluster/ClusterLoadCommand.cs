/*
 * Measures how throughput, latency and CPU use change with the number of League instances,
 * printing one Markdown table row per setup and workload. Create turns the options into a call of
 * RunAsync, which starts and stops one ScriptCluster per setup, one after another on the same
 * ports and state folder. MeasureSetupAsync signs in, writes the record the GET load reads, then
 * runs both workloads through MeasureAsync. That method reads cumulative commit and CPU counters
 * before and after a load and reports the differences per second.
 */
using System.CommandLine;
using System.Diagnostics;
using System.Globalization;
using System.Text;
using League.Bench.Tree;

namespace League.Bench.Cluster;

/// <summary>
/// `cluster-load`: leaf GET and durable PUT through HAProxy with 1, 2 and 4 instances on one
/// PostgreSQL database, beside one instance without the balancer. Each cluster is started by
/// scripts/cluster; the CPU of the database's backends, the instances and the balancer is read
/// from /proc over each step.
/// </summary>
internal static class ClusterLoadCommand
{
    /// <summary>
    /// The same pair goes to the cluster script and to SignInAsync, which puts both into JSON text
    /// unescaped, so neither may contain a quote or a backslash.
    /// </summary>
    private const string Admin = "bench-admin@league.test";
    private const string Password = "bench password, long enough";

    public static Command Create()
    {
        var seconds = new Option<double>("--seconds") { Description = "Measuring time of each load step.", DefaultValueFactory = _ => 5 };
        var connections = new Option<int>("--connections") { Description = "Concurrent connections of the load.", DefaultValueFactory = _ => 64 };
        // AllowMultipleArgumentsPerToken accepts `--instances 1 2 4` without repeating the option
        // before each number.
        var instances = new Option<int[]>("--instances") { Description = "Instance counts behind the balancer.", DefaultValueFactory = _ => [1, 2, 4], AllowMultipleArgumentsPerToken = true };
        var port = new Option<int>("--port") { Description = "Balancer port; instances take the next ones.", DefaultValueFactory = _ => 5200 };
        var command = new Command("cluster-load", "Leaf GET and durable PUT through HAProxy with several instances on one PostgreSQL.") { seconds, connections, instances, port };
        command.SetAction(async parse => await RunAsync(TimeSpan.FromSeconds(parse.GetValue(seconds)), parse.GetValue(connections), parse.GetValue(instances)!, parse.GetValue(port)));
        return command;
    }

    private static async Task RunAsync(TimeSpan step, int connections, int[] instanceCounts, int port)
    {
        var repository = RepositoryRoot();
        // The fixed path is shared by all setups. It is both the script's state folder, where the
        // database password is read, and the text by which instance and balancer processes are
        // recognised.
        var state = Path.Combine(Path.GetTempPath(), "league-cluster-bench");
        Console.WriteLine($"cluster-load: {step.TotalSeconds:0.#} s per step, {connections} connections, {Environment.ProcessorCount} cores, load average {LoadAverage()}, all on loopback");
        Console.WriteLine("CPU columns: cores in use over the step (1.0 = one core busy); database = the league's PostgreSQL backends.");
        Console.WriteLine();
        Console.WriteLine("| setup | workload | req/s | p50 ms | p99 ms | failures | database CPU | instances CPU | HAProxy CPU | database share of used CPU | commits/s | rollbacks/s |");
        Console.WriteLine("|---|---|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|");

        // The direct setup comes first as the baseline for the balancer's cost. With the default
        // counts this gives four setups and so eight rows.
        var setups = new List<(string Name, int Instances, bool Direct)> { ("1 instance, no balancer", 1, true) };
        setups.AddRange(instanceCounts.Select(n => ($"{n} instance{(n == 1 ? "" : "s")} behind HAProxy", n, false)));
        foreach (var (name, count, direct) in setups)
        {
#pragma warning disable CA2000 // disposed by the await using; the analyzer's pass through the factory in this assembly misses it
            // Disposal at the end of each pass stops this cluster before the next one needs the
            // same ports, also when measuring throws.
            await using var cluster = await ScriptCluster.StartAsync(repository, state, port, count, Admin, Password);
#pragma warning restore CA2000
            await MeasureSetupAsync(name, direct ? cluster.InstanceAddress(1) : cluster.BalancerAddress, state, step, connections);
        }
    }

    private static async Task MeasureSetupAsync(string name, Uri address, string state, TimeSpan step, int connections)
    {
        var token = await SignInAsync(address);
        using (var seed = new HttpClient { BaseAddress = address })
        {
            seed.DefaultRequestHeaders.Authorization = new System.Net.Http.Headers.AuthenticationHeaderValue("Bearer", token);
            // The GET load reads this record, so it has to exist before the first measurement.
            await TreeLoadCommand.PutAsync(seed, "Round.json", "7");
        }
        // The password file is read only once the cluster is up. Without pooling, the bench's own
        // connection closes after each counter read instead of leaving an idle backend that the
        // database filter would also match.
        var database = $"Host=127.0.0.1;Username={ScriptCluster.Database};Password={File.ReadAllText(Path.Combine(state, "db-password")).Trim()};Database={ScriptCluster.Database};Pooling=false";
        // PostgreSQL titles a backend "postgres: role database client state". Role and database
        // share one name here, so the filter looks for that name twice in a row after the colon.
        var processes = new CpuFilters(database, ": " + ScriptCluster.Database + " " + ScriptCluster.Database + " ", state + "/instance", state + "/haproxy.cfg");
        await MeasureAsync(name, "GET leaf", processes, () => LoadGenerator.RunAsync(address, token, connections, step, (http, _, _) => TreeLoadCommand.GetAsync(http, "Round.json")));
        // Each connection writes its own record, so connections do not compete for one path:
        // connection 3 at sequence 12 puts {"score":12} into Points/bench3.json.
        await MeasureAsync(name, "durable PUT", processes, () => LoadGenerator.RunAsync(address, token, connections, step, (http, connection, sequence) =>
            TreeLoadCommand.PutAsync(http, $"Points/bench{connection}.json", $$"""{"score":{{sequence}}}""")));
    }

    /// <summary>Command-line parts that pick the league's database backends, its instances and its balancer out of everything else on the machine.</summary>
    private sealed record CpuFilters(string ConnectionString, string Database, string Instances, string Balancer);

    private static async Task MeasureAsync(string setup, string workload, CpuFilters processes, Func<Task<LoadFigures>> run)
    {
        // Commit counters are read outside the clocked span at both ends, so connecting and
        // querying add nothing to the elapsed time.
        var (commits, rollbacks) = await DatabaseCommits.ReadAsync(processes.ConnectionString);
        var clock = Stopwatch.StartNew();
        var (database, instances, balancer) = (ProcessCpu.Seconds(processes.Database), ProcessCpu.Seconds(processes.Instances), ProcessCpu.Seconds(processes.Balancer));
        var figures = await run();
        // Taken before the closing CPU reads, which have to scan /proc. This time divides the CPU
        // and commit differences, while req/s comes from the load generator's own figures.
        double seconds = clock.Elapsed.TotalSeconds;
        // CPU seconds per elapsed second are cores in use: a rise from 12 to 22 CPU seconds over 5
        // s gives 2.00.
        double databaseCores = (ProcessCpu.Seconds(processes.Database) - database) / seconds;
        double instanceCores = (ProcessCpu.Seconds(processes.Instances) - instances) / seconds;
        double balancerCores = (ProcessCpu.Seconds(processes.Balancer) - balancer) / seconds;
        var (commitsAfter, rollbacksAfter) = await DatabaseCommits.ReadAsync(processes.ConnectionString);
        // The floor of 0.001 avoids dividing zero by zero when no CPU time was seen. With 2.0, 1.5
        // and 0.5 cores the database's share is half.
        double share = databaseCores / Math.Max(0.001, databaseCores + instanceCores + balancerCores);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"| {setup} | {workload} | {figures.RequestsPerSecond:0} | {figures.P50Milliseconds:0.00} | {figures.P99Milliseconds:0.00} | {figures.Failures} | {databaseCores:0.00} | {instanceCores:0.00} | {balancerCores:0.00} | {share:P0} | {(commitsAfter - commits) / seconds:0} | {(rollbacksAfter - rollbacks) / seconds:0} |"));
    }

    /// <summary>Signs the bench's admin up (its password is the cluster's admin password) on the first run against the database, in on later ones.</summary>
    private static async Task<string> SignInAsync(Uri address)
    {
        using var http = new HttpClient { BaseAddress = address };
        // Sign-up has to be tried first, since a new database has no account to sign in to. A
        // failure status only moves on to the next verb; the exception comes when both have
        // failed.
        foreach (var verb in new[] { "auth/sign-up", "auth/sign-in" })
        {
            using var body = new StringContent($$"""{"email":"{{Admin}}","password":"{{Password}}"}""", Encoding.UTF8, "application/json");
            using var answer = await http.PostAsync(verb, body);
            if (!answer.IsSuccessStatusCode)
                continue;
            using var session = System.Text.Json.JsonDocument.Parse(await answer.Content.ReadAsStringAsync());
            return session.RootElement.GetProperty("idToken").GetString()!;
        }
        throw new InvalidOperationException("The bench's admin could neither sign up nor sign in.");
    }

    /// <summary>
    /// Keeps the 1, 5 and 15 minute averages: "0.52 0.58 0.59 1/467 12345" becomes "0.52 0.58
    /// 0.59".
    /// </summary>
    private static string LoadAverage() =>
        File.Exists("/proc/loadavg") ? string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)) : "unknown";

    private static string RepositoryRoot()
    {
        // Climbs from the folder of the built program, not the working directory, so the bench can
        // be started from anywhere. The nearest ancestor holding the script wins.
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "scripts", "cluster")))
                return folder.FullName;
        }
        throw new InvalidOperationException("Run the bench from the League repository: scripts/cluster starts the cluster.");
    }
}

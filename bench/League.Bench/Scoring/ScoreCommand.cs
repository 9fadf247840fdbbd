using System.CommandLine;
using System.Diagnostics;
using System.Globalization;
using League.Engine;
using League.Game.Data;
using League.Game.Demo;
using League.Game.Platform;
using League.Game.ScoringTool;
using League.Server.Hosting;

namespace League.Bench.Scoring;

/// <summary>
/// `score`: credits one round of a demo league for many players, against `serve` in its own
/// process on loopback and against the service embedded in this process, and reports the time.
/// </summary>
internal static class ScoreCommand
{
    private const int Round = 1;
    private const string Results = "123.21.10.00.99.31.12.20";

    public static Command Create()
    {
        var players = new Option<int[]>("--players")
        {
            Description = "League sizes to credit.",
            DefaultValueFactory = _ => [1_000, 10_000],
            AllowMultipleArgumentsPerToken = true,
        };
        var concurrency = new Option<int>("--concurrency") { Description = "Reads on their way at once (one player's flags, or the records of up to a hundred players).", DefaultValueFactory = _ => new PointsUploadOptions().Concurrency };
        var services = new Option<string[]>("--services")
        {
            Description = "Where the service runs: serve (its own process), embedded (this process), or both.",
            DefaultValueFactory = _ => ["serve", "embedded"],
            AllowMultipleArgumentsPerToken = true,
        };
        services.AcceptOnlyFromAmong("serve", "embedded");
        var command = new Command("score", "Credit a round for demo leagues of the given sizes: players per second and total time.") { players, concurrency, services };
        command.SetAction(async (parse, cancel) => await RunAsync(parse.GetValue(players)!, parse.GetValue(concurrency), parse.GetValue(services)!, cancel));
        return command;
    }

    private static async Task RunAsync(int[] sizes, int concurrency, string[] services, CancellationToken cancel)
    {
        Console.WriteLine($"score: round {Round} of a demo league, {concurrency} players at once, SQLite storage, loopback, {Environment.ProcessorCount} cores");
        Console.WriteLine("service    players  credited  wrong total  download s  credit s  total s  players/s  cpu s  gc pause s  gc 0/1/2  load");
        foreach (var size in sizes)
        {
            foreach (var mode in services)
            {
                var folder = Directory.CreateTempSubdirectory("league-bench-score-").FullName;
                try
                {
                    await using var service = await StartAsync(mode, Path.Combine(folder, "service"), cancel);
                    var figures = await MeasureAsync(service, size, concurrency, cancel);
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                        $"{mode,-9} {size,8} {figures.Credited,9} {figures.WrongTotals,12} {figures.Download.TotalSeconds,11:0.00} {figures.Credit.TotalSeconds,9:0.00} {figures.Total.TotalSeconds,8:0.00} {size / figures.Total.TotalSeconds,10:0} {figures.Cpu.TotalSeconds,6:0.0} {figures.GcPause.TotalSeconds,11:0.00}  {figures.Collections,-8} {Load()}"));
                }
                finally
                {
                    Directory.Delete(folder, recursive: true);
                }
            }
        }
    }

    internal static async Task<IBenchService> StartAsync(string mode, string folder, CancellationToken cancel)
    {
        if (mode == "serve")
            return await ServeProcess.StartAsync(folder, cancel);
        return await EmbeddedAsync(folder, cancel);
    }

    private static async Task<IBenchService> EmbeddedAsync(string folder, CancellationToken cancel) =>
        new Embedded(await LeagueService.StartAsync(new LeagueServiceOptions { Urls = "http://127.0.0.1:0", DataDirectory = folder }, cancel));

    private static string Load() => File.ReadAllText("/proc/loadavg").Split(' ')[0];

    /// <remarks>
    /// cpu: processor time of this process and the service's during the download and the credit, steadier than the time on a busy machine.
    /// gc pause: this process's collections during the run (the client's, and the service's too when it is embedded).
    /// </remarks>
    internal static async Task<(int Credited, int WrongTotals, TimeSpan Download, TimeSpan Credit, TimeSpan Total, TimeSpan Cpu, TimeSpan GcPause, string Collections)> MeasureAsync(
        IBenchService service, int players, int concurrency, CancellationToken cancel)
    {
        var address = service.BaseAddress;
        using var http = new HttpClient { BaseAddress = address, Timeout = Timeout.InfiniteTimeSpan };
        using var tree = new TreeClient(http, address, completion => completion(), new MemoryLog());
        // Either service has no admin setting and listens on loopback: its first account is its admin.
        (await ServiceAccounts.SignUpAsync(address, "bench@league.test", cancel: cancel)).Authorize(tree);

        await WriteLeagueAsync(tree, players, cancel);
        // The season built in this process is garbage now; collecting it here keeps its collection out of the figures.
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);

        TimeSpan Cpu() => Process.GetCurrentProcess().TotalProcessorTime + service.ProcessorTime;
        var cpuBefore = Cpu();
        var pausedBefore = GC.GetTotalPauseDuration();
        int[] Collections() => [GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2)];
        var collectedBefore = Collections();
        var clock = Stopwatch.StartNew();
        var download = await RoundDownloader.DownloadAsync(tree, Round, cancel);
        var calculation = RoundCalculation.TryCalculate(download, out var fault) ?? throw new InvalidOperationException(fault);
        var downloaded = clock.Elapsed;
        var summary = await new PointsUpload(tree, new QuietLog(), new PointsUploadOptions(concurrency))
            .RunAsync(calculation, "benchmark", cancel: cancel);
        var total = clock.Elapsed;
        var cpu = Cpu() - cpuBefore;
        var paused = GC.GetTotalPauseDuration() - pausedBefore;
        // A collection of generation 1 or 2 counts in the lower generations too: each figure here is of its own generation.
        var collected = Collections().Zip(collectedBefore, (after, before) => after - before).ToArray();
        var collections = string.Create(CultureInfo.InvariantCulture, $"{collected[0] - collected[1]}/{collected[1] - collected[2]}/{collected[2]}");
        return (summary.Credited, await WrongTotalsAsync(tree, cancel), downloaded, total - downloaded, total, cpu, paused, collections);
    }

    internal static async Task WriteLeagueAsync(TreeClient tree, int players, CancellationToken cancel)
    {
        var season = DemoSeason.Build(new DemoSeasonOptions(players, ScoredRounds: 0));
        season["Match_Time"] = "YES";
        season["Results"] = new System.Text.Json.Nodes.JsonObject { [TreePaths.ResultsKey(Round)] = Results };
        foreach (var batch in TreeUpdateBatches.Of(season))
        {
            if (await tree.PatchAsync(TreePath.Root, batch, cancel) is { } refused)
                throw new InvalidOperationException($"The demo league could not be written: {refused.Error}");
        }
    }

    /// <summary>
    /// Players whose overall score is not their round's score: the demo league starts with no round
    /// credited, so a player credited twice would show twice the round's points.
    /// </summary>
    private static async Task<int> WrongTotalsAsync(TreeClient tree, CancellationToken cancel)
    {
        var overall = Scores(await tree.Reference(TreePaths.Points).ReadAsync(cancel));
        var week = Scores(await tree.Reference(TreePaths.WeekPoints(Round)).ReadAsync(cancel));
        return week.Count(w => !overall.TryGetValue(w.Key, out var total) || total != w.Value);
    }

    private static Dictionary<string, int> Scores(TreeReadResult node) =>
        node.Children.ToDictionary(c => c.Key, c => EnumeratedChild.TryParseScore(c.RawJson, out var score) ? score : -1, StringComparer.Ordinal);

    internal interface IBenchService : IAsyncDisposable
    {
        Uri BaseAddress { get; }

        /// <summary>Processor time the service has used outside this process (none when it runs inside it).</summary>
        TimeSpan ProcessorTime { get; }
    }

    private sealed class Embedded(RunningLeagueService service) : IBenchService
    {
        public Uri BaseAddress => service.BaseAddress;

        public TimeSpan ProcessorTime => TimeSpan.Zero;

        public ValueTask DisposeAsync() => service.DisposeAsync();
    }

    /// <summary>`serve` in a process of its own, as a shared deployment runs it.</summary>
    internal sealed class ServeProcess(Process process, Uri address) : IBenchService
    {
        public Uri BaseAddress => address;

        public TimeSpan ProcessorTime
        {
            get
            {
                process.Refresh();
                return process.TotalProcessorTime;
            }
        }

        public int ProcessId => process.Id;

        public static async Task<IBenchService> StartAsync(string folder, CancellationToken cancel)
        {
            var server = Path.Combine(AppContext.BaseDirectory, "League.Server.dll");
            var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var arg in new[] { server, "serve", "--urls", "http://127.0.0.1:0", "--data", folder })
                start.ArgumentList.Add(arg);
            var process = Process.Start(start) ?? throw new InvalidOperationException("serve did not start");
            // Both pipes are read to the end: a full pipe would stall the service's log, and with it its requests.
            var errors = process.StandardError.ReadToEndAsync(CancellationToken.None);
            const string Listening = "listening on ";
            while (await process.StandardOutput.ReadLineAsync(cancel) is { } line)
            {
                var at = line.IndexOf(Listening, StringComparison.Ordinal);
                if (at >= 0)
                {
                    _ = process.StandardOutput.ReadToEndAsync(CancellationToken.None);
                    return new ServeProcess(process, new Uri(line[(at + Listening.Length)..].Trim()));
                }
            }
            throw new InvalidOperationException($"serve ended before listening: {await errors}");
        }

        public async ValueTask DisposeAsync()
        {
            process.Kill(entireProcessTree: true);
            await process.WaitForExitAsync();
            process.Dispose();
        }
    }
}

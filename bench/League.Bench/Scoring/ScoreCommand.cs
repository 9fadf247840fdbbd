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
        var concurrency = new Option<int>("--concurrency") { Description = "Players credited at once.", DefaultValueFactory = _ => new PointsUploadOptions().Concurrency };
        var command = new Command("score", "Credit a round for demo leagues of the given sizes: players per second and total time.") { players, concurrency };
        command.SetAction(async (parse, cancel) => await RunAsync(parse.GetValue(players)!, parse.GetValue(concurrency), cancel));
        return command;
    }

    private static async Task RunAsync(int[] sizes, int concurrency, CancellationToken cancel)
    {
        Console.WriteLine($"score: round {Round} of a demo league, {concurrency} players at once, SQLite storage, loopback, {Environment.ProcessorCount} cores");
        Console.WriteLine("service    players  credited  download s  credit s  total s  players/s");
        foreach (var size in sizes)
        {
            foreach (var mode in new[] { "serve", "embedded" })
            {
                var folder = Directory.CreateTempSubdirectory("league-bench-score-").FullName;
                try
                {
                    await using var service = await StartAsync(mode, Path.Combine(folder, "service"), cancel);
                    var figures = await MeasureAsync(service.BaseAddress, size, concurrency, cancel);
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                        $"{mode,-9} {size,8} {figures.Credited,9} {figures.Download.TotalSeconds,11:0.00} {figures.Credit.TotalSeconds,9:0.00} {figures.Total.TotalSeconds,8:0.00} {size / figures.Total.TotalSeconds,10:0}"));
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

    internal static async Task<(int Credited, TimeSpan Download, TimeSpan Credit, TimeSpan Total)> MeasureAsync(
        Uri address, int players, int concurrency, CancellationToken cancel)
    {
        using var http = new HttpClient { BaseAddress = address, Timeout = Timeout.InfiniteTimeSpan };
        using var tree = new TreeClient(http, address, completion => completion(), new MemoryLog());
        // Either service has no admin setting and listens on loopback: its first account is its admin.
        (await ServiceAccounts.SignUpAsync(address, "bench@league.test", cancel: cancel)).Authorize(tree);

        var season = DemoSeason.Build(new DemoSeasonOptions(players, ScoredRounds: 0));
        season["Match_Time"] = "YES";
        season["Results"] = new System.Text.Json.Nodes.JsonObject { [TreePaths.ResultsKey(Round)] = Results };
        if (await tree.PutAsync(TreePath.Root, season.ToJsonString(TreeJson.Options), cancel) is { } refused)
            throw new InvalidOperationException($"The demo league could not be written: {refused.Error}");

        var clock = Stopwatch.StartNew();
        var download = await RoundDownloader.DownloadAsync(tree, Round, cancel);
        var calculation = RoundCalculation.TryCalculate(download, out var fault) ?? throw new InvalidOperationException(fault);
        var downloaded = clock.Elapsed;
        var summary = await new PointsUpload(tree, new MemoryLog(), new PointsUploadOptions(concurrency))
            .RunAsync(calculation, "benchmark", cancel: cancel);
        var total = clock.Elapsed;
        return (summary.Credited, downloaded, total - downloaded, total);
    }

    internal interface IBenchService : IAsyncDisposable
    {
        Uri BaseAddress { get; }
    }

    private sealed class Embedded(RunningLeagueService service) : IBenchService
    {
        public Uri BaseAddress => service.BaseAddress;

        public ValueTask DisposeAsync() => service.DisposeAsync();
    }

    /// <summary>`serve` in a process of its own, as a shared deployment runs it.</summary>
    internal sealed class ServeProcess(Process process, Uri address) : IBenchService
    {
        public Uri BaseAddress => address;

        public int ProcessId => process.Id;

        public static async Task<IBenchService> StartAsync(string folder, CancellationToken cancel)
        {
            var server = Path.Combine(AppContext.BaseDirectory, "League.Server.dll");
            var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var arg in new[] { server, "serve", "--urls", "http://127.0.0.1:0", "--data", folder })
                start.ArgumentList.Add(arg);
            var process = Process.Start(start) ?? throw new InvalidOperationException("serve did not start");
            const string Listening = "listening on ";
            while (await process.StandardOutput.ReadLineAsync(cancel) is { } line)
            {
                var at = line.IndexOf(Listening, StringComparison.Ordinal);
                if (at >= 0)
                    return new ServeProcess(process, new Uri(line[(at + Listening.Length)..].Trim()));
            }
            throw new InvalidOperationException($"serve ended before listening: {await process.StandardError.ReadToEndAsync(cancel)}");
        }

        public async ValueTask DisposeAsync()
        {
            process.Kill(entireProcessTree: true);
            await process.WaitForExitAsync();
            process.Dispose();
        }
    }
}

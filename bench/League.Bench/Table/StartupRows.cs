using System.Globalization;

namespace League.Bench.Table;

/// <summary>
/// The published game's start (artifacts/linux-x64), the first time on a fresh data folder and then again on
/// it, beside a bare Raylib window process; the game reports its own times (--startup-times).
/// </summary>
internal static class StartupRows
{
    private const string Usable = "published game, data folder used before: launch to the usable sign-in screen, s (median of 3)";
    private const string Fresh = "published game, fresh data folder: launch to the sign-in screen, s";

    public static async Task<IReadOnlyList<TableRow>> MeasureAsync()
    {
        var game = PublishedGame();
        if (game is null)
        {
            return
            [
                TableRow.NotMeasured(Usable, Aim.AtMost(1, "s"), "run scripts/publish linux-x64 first"),
                TableRow.NotMeasured(Fresh, Aim.None(lowerIsBetter: true), "run scripts/publish linux-x64 first"),
            ];
        }
        using var data = new TempFolder("league-bench-startup-");
        var (fresh, why) = await StartAsync(game, data.Path);
        var again = new List<double>();
        for (var i = 0; i < 3 && why is null; i++)
        {
            var (seconds, failed) = await StartAsync(game, data.Path);
            why = failed;
            again.Add(seconds);
        }
        var (bare, bareWhy) = await ChildFigures.RunBenchAsync(needsDisplay: true, CeilingProcessCommand.Name, "window");
        why ??= bareWhy;
        if (why is not null || bare is null)
            return [TableRow.NotMeasured(Usable, Aim.AtMost(1, "s"), why!), TableRow.NotMeasured(Fresh, Aim.None(lowerIsBetter: true), why!)];
        again.Sort();
        return
        [
            TableRow.Of(Usable, again[1], bare["first-frame"], CeilingProcessCommand.BareWindow, Aim.AtMost(1, "s")),
            TableRow.Of(Fresh, fresh, bare["first-frame"], CeilingProcessCommand.BareWindow, Aim.None(lowerIsBetter: true)),
        ];
    }

    /// <summary>artifacts/linux-x64/league of the checkout the benchmark runs in, if it was published.</summary>
    private static string? PublishedGame()
    {
        for (var folder = new DirectoryInfo(Directory.GetCurrentDirectory()); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "League.sln")))
            {
                var game = Path.Combine(folder.FullName, "artifacts", "linux-x64", "league");
                return File.Exists(game) ? game : null;
            }
        }
        return null;
    }

    /// <summary>Seconds from launch to the game screen's first frame, as the game prints them.</summary>
    private static async Task<(double Seconds, string? Why)> StartAsync(string game, string data)
    {
        var (lines, why) = await ChildFigures.RunAsync(game, ["--data", data, "--screenshot", Path.Combine(data, "shot.png"), "--after-frames", "1", "--startup-times"], needsDisplay: true);
        const string Prefix = "start-up: first frame ";
        var line = lines?.FirstOrDefault(l => l.StartsWith(Prefix, StringComparison.Ordinal));
        if (line is null)
            return (0, why ?? "the game printed no start-up times");
        // "start-up: first frame 0.812 s, game screen 0.944 s"
        var screen = line[(line.IndexOf("game screen ", StringComparison.Ordinal) + "game screen ".Length)..].TrimEnd(' ', 's');
        return (double.Parse(screen, CultureInfo.InvariantCulture), null);
    }
}

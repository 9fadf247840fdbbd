/*
 * Runs the published game and service as separate processes and judges them from outside: exit
 * codes, logs, screenshots, an HTTP answer and the files beside them. PublishedBuild supplies the
 * paths and start information, and GameProcess runs those commands that end by themselves. The
 * service does not end by itself, so its test reads the output for the address and kills the
 * process afterwards. Near and IsGold compare pixels for the screenshot test.
 */
using System.Diagnostics;
using League.Desktop.Tests.Window;
using League.Game.Data;

namespace League.Desktop.Tests.Published;

/// <summary>The published Linux build started as a player and an operator start it.</summary>
public class PublishedBuildTests
{
    // What the game logs when it draws with a stand-in: Raylib's font, the placeholder tile, a failed load.
    private static readonly string[] FallbackWords = ["built-in font", "placeholder", "fallback", "could not"];

    [PublishedBuildFact(opensWindow: true)]
    public async Task The_published_game_starts_on_a_fresh_data_folder_and_draws_the_sign_in_screen()
    {
        using var publishedData = new TempFolder();
        // Each run gets its own empty folder, so both draw the first-start screen and neither sees
        // what the other stored.
        using var builtData = new TempFolder();
        var shot = Path.Combine(publishedData.Path, "sign-in.png");
        var reference = Path.Combine(builtData.Path, "sign-in.png");

        var run = await GameProcess.RunAsync(PublishedBuild.Start("league", "--data", publishedData.Path, "--screenshot", shot, "--after-frames", "90"));
        var referenceRun = await GameProcess.RunAsync("--data", builtData.Path, "--screenshot", reference, "--after-frames", "90");

        Assert.True(run.ExitCode == 0, run.Errors);
        Assert.True(referenceRun.ExitCode == 0, referenceRun.Errors);
        var log = run.Output + run.Errors;
        Assert.All(FallbackWords, word => Assert.DoesNotContain(word, log, StringComparison.OrdinalIgnoreCase));
        var (width, height, pixels) = PngPixels.Read(shot);
        var (referenceWidth, referenceHeight, expected) = PngPixels.Read(reference);
        // The window opens at the largest size of the game's shape that fits the display.
        Assert.InRange(Math.Abs((width * 960) - (height * 540)), 0, 960);
        // Zip below pairs pixels by index and stops at the shorter list, so the comparison means
        // something only for equal sizes.
        Assert.Equal((referenceWidth, referenceHeight), (width, height));
        // The reference is the tested build drawing the same screen; precompiled code may round the pictures'
        // float maths a little differently, so pixels within a few levels count as the same.
        var differing = pixels.Zip(expected).Count(pair => !Near(pair.First, pair.Second));
        // Fewer than 0.5% may differ: at 540 by 960 that is under 2592 of 518,400 pixels.
        Assert.True(differing < pixels.Length / 200, $"{differing} of {pixels.Length} pixels differ from the sign-in screen of the tested build");
        // Both blank would match: the trophy's gold in its square shows that the pictures were painted and drawn.
        var scale = width / 540.0;
        // Turns layout units, 540 to the window's width, into pixels: in a window 1080 wide, 210
        // becomes 420.
        int Scaled(double units) => (int)(units * scale);
        var gold = Enumerable.Range(Scaled(40), Scaled(120)).Sum(y => Enumerable.Range(Scaled(210), Scaled(120)).Count(x => IsGold(pixels[(y * width) + x])));
        // The limit grows with the area, hence the scale squared: 2000 of the square's 14,400
        // pixels at scale 1, 8000 of 57,600 at scale 2.
        Assert.True(gold > 2000 * scale * scale, $"only {gold} gold pixels where the sign-in screen draws the trophy");
    }

    [PublishedBuildFact]
    public async Task The_published_service_starts_and_answers_health_with_the_release_version()
    {
        using var data = new TempFolder();
        // Port 0 lets the system choose a free port, so the real address is known only from the
        // line the service prints.
        using var server = Process.Start(PublishedBuild.Start("league-server", "serve", "--urls", "http://127.0.0.1:0", "--data", data.Path))!;
        try
        {
            // One limit covers the whole exchange, so a service that starts but stays silent
            // cancels the read instead of hanging the run.
            using var limit = new CancellationTokenSource(TimeSpan.FromMinutes(1));
            const string Listening = "League data service listening on ";
            string? line;
            // Other output may come before the address. A null line means the output has closed,
            // which is reported below with the error text.
            do line = await server.StandardOutput.ReadLineAsync(limit.Token);
            while (line is not null && !line.StartsWith(Listening, StringComparison.Ordinal));
            if (line is null)
                Assert.Fail("league-server ended without listening: " + await server.StandardError.ReadToEndAsync(limit.Token));
            using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(30) };

            var health = await http.GetStringAsync(new Uri(new Uri(line[Listening.Length..]), "/healthz"), limit.Token);

            // The body is compared as text, so field order and spacing count too.
            Assert.Equal($$"""{"status":"ready","version":"{{AppVersionText.Release}}"}""", health);
        }
        finally
        {
            // Disposing a Process only lets go of its handle; without the kill the service would
            // run on. Waiting for its end comes before the data folder is disposed of.
            server.Kill(entireProcessTree: true);
            await server.WaitForExitAsync();
        }
    }

    [PublishedBuildFact]
    public async Task Both_published_executables_name_the_release_version()
    {
        foreach (var name in new[] { "league", "league-server" })
        {
            var run = await GameProcess.RunAsync(PublishedBuild.Start(name, "--version"));

            Assert.True(run.ExitCode == 0, run.Errors);
            Assert.Equal(AppVersionText.Release, run.Output.Trim());
        }
    }

    private static readonly string[] GameBundles = ["Raylib-cs 7.0.2", "Npgsql", "Avalonia.Fonts.Inter", "OFL-1.1"];

    [PublishedBuildFact]
    public void Each_executable_comes_with_the_licences_of_what_it_bundles_and_the_desktop_entry_with_its_icon()
    {
        // Executable serves for any published file here, and fails with the full path when one is
        // missing.
        var game = File.ReadAllText(PublishedBuild.Executable("licenses/league/NOTICES.txt"));
        var service = File.ReadAllText(PublishedBuild.Executable("licenses/league-server/NOTICES.txt"));

        Assert.All(GameBundles, name => Assert.Contains(name, game, StringComparison.Ordinal));
        Assert.Contains("Npgsql", service, StringComparison.Ordinal);
        // The service draws nothing, so its notices must not be a copy of the game's.
        Assert.DoesNotContain("Raylib-cs", service, StringComparison.Ordinal);
        Assert.True(File.Exists(PublishedBuild.Executable("licenses/league-server/microsoft.netcore.app.runtime-LICENSE.TXT")));
        Assert.Contains("Icon=league", File.ReadAllText(PublishedBuild.Executable("league.desktop")), StringComparison.Ordinal);
        Assert.Equal(256, PngPixels.Read(PublishedBuild.Executable("league.png")).Width);
    }

    private static bool Near(uint a, uint b)
    {
        for (var shift = 0; shift < 32; shift += 8)
        {
            // The channels become int before subtracting, since a uint difference below zero would
            // wrap round. A gap of 8 passes and 9 fails, for alpha as well.
            if (Math.Abs((int)((a >> shift) & 0xFF) - (int)((b >> shift) & 0xFF)) > 8) return false;
        }
        return true;
    }

    // RGBA bytes read as a little-endian word: red is the low byte.
    private static bool IsGold(uint rgba)
    {
        var (r, g, b) = ((int)(rgba & 0xFF), (int)((rgba >> 8) & 0xFF), (int)((rgba >> 16) & 0xFF));
        // Red has to lead blue clearly, so white and grey fail: (212, 175, 55) counts as gold,
        // (200, 200, 200) does not.
        return r > 150 && g > 100 && b < 120 && r - b > 80;
    }
}

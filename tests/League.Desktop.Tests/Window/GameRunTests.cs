using League.Desktop.Window;
using League.Engine;
using League.Game.Platform;

namespace League.Desktop.Tests.Window;

/// <summary>The game run as a player starts it: the gallery shot under the test display and looked at, refusals on the command line.</summary>
public class GameRunTests
{
    [NeedsDisplayFact]
    public async Task Gallery_screenshot_is_a_full_window_picture_with_many_colours_in_the_games_font_with_every_picture()
    {
        using var data = new TempFolder("league-desktop-");
        var file = Path.Combine(data.Path, "shots", "gallery.png");
        // The layout's own size kept from an earlier run, so the picture is the same on every display that holds it.
        ChosenWindowSize.Keep(new SettingsStore(data.Path, new MemoryLog()), WindowSizing.Reference);

        var run = await GameProcess.RunAsync("--data", data.Path, "--scene", "Gallery", "--screenshot", file, "--after-frames", "10");

        Assert.True(run.ExitCode == 0, run.Errors);
        // The game's log: a window drawn in Raylib's font or with a placeholder for a picture still has many colours.
        Assert.DoesNotContain(League.Desktop.Hosting.GameSession.FontFallbackWarning, run.Errors, StringComparison.Ordinal);
        Assert.DoesNotContain(League.Desktop.Rendering.SceneRenderer.MissingPictureWarning, run.Errors, StringComparison.Ordinal);
        Assert.DoesNotContain(run.Errors.Split('\n'), line => line.StartsWith("error: ", StringComparison.Ordinal));
        var (width, height, pixels) = PngPixels.Read(file);
        Assert.Equal((540, 960), (width, height));
        // Badges, medals, text in several scripts and gradients give thousands of colours; a blank or
        // single-panel frame gives a handful.
        Assert.True(pixels.Distinct().Count() > 2000, $"only {pixels.Distinct().Count()} distinct colours");
        var commonest = pixels.GroupBy(p => p).Max(g => g.Count());
        Assert.True(commonest < pixels.Length * 0.6, "one colour covers most of the window");
    }

    [NeedsDisplayFact]
    public async Task Unknown_scene_name_fails_with_the_list_of_scenes()
    {
        using var data = new TempFolder("league-desktop-");

        var run = await GameProcess.RunAsync("--data", data.Path, "--scene", "Nowhere", "--screenshot", Path.Combine(data.Path, "x.png"));

        Assert.Equal(2, run.ExitCode);
        Assert.Contains("There is no scene named \"Nowhere\"", run.Errors, StringComparison.Ordinal);
        Assert.Contains("Gallery", run.Errors, StringComparison.Ordinal);
        Assert.False(File.Exists(Path.Combine(data.Path, "x.png")));
    }

    [NeedsDisplayFact]
    public async Task Embedded_service_that_cannot_start_ends_the_game_with_a_clear_message()
    {
        using var data = new TempFolder("league-desktop-");
        await File.WriteAllTextAsync(Path.Combine(data.Path, "service"), "not a folder");

        var run = await GameProcess.RunAsync("--data", data.Path, "--scene", "Gallery", "--screenshot", Path.Combine(data.Path, "x.png"));

        Assert.Equal(1, run.ExitCode);
        Assert.Contains("data service could not start", run.Errors, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("--server", "ftp://example.org/", "--server needs an http:// or https:// address")]
    [InlineData("--after-frames", "0", "--after-frames must be 1 or more")]
    public async Task Bad_command_line_is_refused_before_any_window_opens(string option, string value, string message)
    {
        var run = await GameProcess.RunAsync(option, value);

        Assert.NotEqual(0, run.ExitCode);
        Assert.Contains(message, run.Errors, StringComparison.Ordinal);
    }
}

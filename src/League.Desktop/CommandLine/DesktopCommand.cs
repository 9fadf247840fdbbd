/*
 * Turns the command line into one of three runs: the screenshot tour, the game itself or an admin
 * subcommand. Create declares the options and the root action that picks between tour and game,
 * then attaches the admin commands. The values are checked while parsing, so the action only sees
 * a server address that ParseServer has accepted and normalised.
 */
using System.CommandLine;
using System.Globalization;
using League.Desktop.Hosting;
using League.Desktop.Window;

namespace League.Desktop.CommandLine;

/// <summary>
/// The game's command line: <c>[--server URL] [--data DIR] [--scene NAME] [--screenshot FILE --after-frames N] [--startup-times] [--tour DIR [--tour-chapter NAME]]</c>,
/// plus the subcommands added below.
/// </summary>
internal static class DesktopCommand
{
    public static RootCommand Create()
    {
        var server = new Option<Uri?>("--server")
        {
            Description = "Address of a shared League data service (http://host:port/). Without it the game runs its own.",
            CustomParser = result => ParseServer(result.Tokens[0].Value, result),
        };
        var data = new Option<string?>("--data")
        {
            Description = "Folder for the game's settings, credentials and its own service's tree (default: the user's data folder).",
        };
        var scene = new Option<string?>("--scene") { Description = "Scene to open first, by name (for example Gallery)." };
        var screenshot = new Option<string?>("--screenshot") { Description = "Write a PNG of the window to this file, then exit." };
        var afterFrames = new Option<int>("--after-frames")
        {
            Description = "Frames to run before the screenshot is taken.",
            DefaultValueFactory = _ => 30,
        };
        // A count of 0 or less becomes a parse error, so the game does not start; 1 is the
        // smallest accepted value.
        afterFrames.Validators.Add(result =>
        {
            if (result.GetValueOrDefault<int>() < 1) result.AddError("--after-frames must be 1 or more.");
        });

        var startupTimes = new Option<bool>("--startup-times")
        {
            Description = "Print the seconds from launch to the first frame and to the first frame of the game's screen.",
        };

        var tour = new Option<string?>("--tour")
        {
            Description = "Play the screenshot tour, each chapter on a fresh demo league, and write one PNG per screen into this folder, then exit.",
        };
        var tourChapter = new Option<string?>("--tour-chapter")
        {
            Description = "With --tour: play only this chapter (the window chapter and the cluster chapters, which takes --server, run only when named).",
        };

        var root = new RootCommand("League: the football-league prediction game.") { server, data, scene, screenshot, afterFrames, startupTimes, tour, tourChapter };
        root.SetAction(parsed =>
        {
            // The tour wins over a normal run and returns at once: it receives only its folder,
            // chapter and server, so the data folder, scene, screenshot and start-up options have
            // no effect beside it.
            if (parsed.GetValue(tour) is { } tourFolder)
                return Tour.TourSession.Run(tourFolder, parsed.GetValue(tourChapter), parsed.GetValue(server));
            var shotFile = parsed.GetValue(screenshot);
            // A null server makes the session start its embedded service, and a null screenshot
            // lets the window run without a capture. The frame count matters only when a
            // screenshot file is named.
            var options = new GameOptions(
                parsed.GetValue(server),
                parsed.GetValue(data),
                parsed.GetValue(scene),
                shotFile is null ? null : new ScreenshotRequest(shotFile, parsed.GetValue(afterFrames)));
            // Null when the times were not asked for, which also skips the report below.
            var stats = parsed.GetValue(startupTimes) ? new FrameStats() : null;
            var exit = GameSession.Run(options, stats);
            // Both times must have been recorded, so a window closed before the game's screen
            // appeared prints nothing. The invariant culture keeps a decimal point on every
            // machine: 0.4137 prints as 0.414.
            if (stats is { FirstPaintSeconds: { } paint, FirstFrameSeconds: { } frame })
                Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"start-up: first frame {paint:0.000} s, game screen {frame:0.000} s"));
            return exit;
        });

        root.Add(Admin.AdminCommands.Create());
        return root;
    }

    /// <summary>
    /// The trailing slash matters because resolving a relative address against a base drops
    /// whatever follows the base's last slash. A path of "/league" therefore becomes "/league/",
    /// while an address without a path already has "/" and is returned unchanged.
    /// </summary>
    private static Uri? ParseServer(string text, System.CommandLine.Parsing.ArgumentResult result)
    {
        // The one place the address enters: it names the tree's root folder, so it ends with "/" from here on.
        if (Uri.TryCreate(text, UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https")
            return uri.AbsolutePath.EndsWith('/') ? uri : new UriBuilder(uri) { Path = uri.AbsolutePath + "/" }.Uri;
        // The recorded error stops the root action from running, so the null returned next is not
        // mistaken for an omitted server.
        result.AddError($"--server needs an http:// or https:// address, not \"{text}\".");
        return null;
    }
}

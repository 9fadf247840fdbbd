using System.CommandLine;
using League.Bench.Frames;
using League.Bench.Tree;
using League.Desktop.Window;
using Raylib_cs;

namespace League.Bench.Table;

/// <summary>
/// `ceiling-process KIND` (hidden, for `table`): the least a process of that kind costs, for the start-up
/// and memory ceilings: a bare .NET process, a bare Raylib window drawing one cleared frame, a bare Kestrel app.
/// </summary>
internal static class CeilingProcessCommand
{
    public const string Name = "ceiling-process";

    /// <summary>What the window kind's start is, as the table names that ceiling.</summary>
    public const string BareWindow = "a bare Raylib window process: start to one cleared frame";

    public static Command Create()
    {
        var kind = new Argument<string>("kind") { Description = "dotnet, window or kestrel." };
        kind.AcceptOnlyFromAmong("dotnet", "window", "kestrel");
        var command = new Command(Name, "A minimal process for the table's start-up and memory ceilings.") { kind };
        command.Hidden = true;
        command.SetAction(async parse => await RunAsync(parse.GetValue(kind)!));
        return command;
    }

    private static async Task RunAsync(string kind)
    {
        switch (kind)
        {
            case "window":
                Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
                Raylib.InitWindow(WindowSizing.Reference.Width, WindowSizing.Reference.Height, "ceiling");
                Raylib.BeginDrawing();
                Raylib.ClearBackground(Color.Black);
                Raylib.EndDrawing();
                ChildFigures.Write("first-frame", FrameStats.SinceProcessStart);
                ChildFigures.Write("peak-mb", ProcessMemory.PeakResidentMegabytes());
                Raylib.CloseWindow();
                break;
            case "kestrel":
                var (app, address, _) = await Ceilings.StartBareKestrelAsync();
                using (var http = new HttpClient { BaseAddress = address })
                    await http.GetStringAsync(new Uri("constant", UriKind.Relative));
                ChildFigures.Write("ready", FrameStats.SinceProcessStart);
                ChildFigures.Write("peak-mb", ProcessMemory.PeakResidentMegabytes());
                await app.DisposeAsync();
                break;
            default:
                ChildFigures.Write("ready", FrameStats.SinceProcessStart);
                ChildFigures.Write("peak-mb", ProcessMemory.PeakResidentMegabytes());
                break;
        }
    }
}

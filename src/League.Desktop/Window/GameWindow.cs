using System.Diagnostics;
using League.Desktop.Fonts;
using League.Desktop.Input;
using League.Desktop.Pictures;
using League.Desktop.Rendering;
using League.Desktop.Rendering.Painters;
using League.Engine;
using League.Engine.Input;
using League.Engine.Widgets;
using League.Game.Ui;
using Raylib_cs;

namespace League.Desktop.Window;

/// <summary>
/// The native window: runs the game loop at up to 60 frames a second, draws the scene scaled into
/// the resizable window, maps mouse, keyboard and window focus to the engine.
/// </summary>
internal sealed class GameWindow : IDisposable
{
    public const int TargetFps = 60;
    private const double FixedFrameSeconds = 1.0 / TargetFps;
    private const double LongestFrameSeconds = 0.25;

    private readonly FontBook fonts;
    private readonly PictureTextures pictures;
    private readonly RaylibInput input = new();
    private readonly List<Node> cursorScratch = [];

    /// <param name="chosen">The size the player left the window at last time, if any.</param>
    public GameWindow(PictureTextures pictures, PixelSize? chosen, string title = "League")
    {
        this.pictures = pictures;
        NativeHeap.KeepFrameMemory();
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        // Hidden until sized: the display can only be measured once the window exists. It starts at the
        // smallest size because the software driver keeps the first size's multisampled buffers (16 MB at
        // the layout's size) alongside the real size's for a while after the resize.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.HiddenWindow);
        Raylib.InitWindow(WindowSizing.Smallest.Width, WindowSizing.Smallest.Height, title);
        if (!Raylib.IsWindowReady())
            throw new WindowUnavailableException("The window could not be opened: no display or no OpenGL (on a headless machine, run under xvfb-run -a).");
        Raylib.SetWindowMinSize(WindowSizing.Smallest.Width, WindowSizing.Smallest.Height);
        OpeningSize = FitToDisplay(chosen);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        // Escape means "back" in the game; only the window's close button quits.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(TargetFps);
        AppIcon.ShowOnWindow();
        fonts = new FontBook();
    }

    public bool HasTrueTypeFont => fonts.HasTrueType;

    /// <summary>The size the window opened at.</summary>
    public PixelSize OpeningSize { get; }

    /// <summary>
    /// The size the player resized the window to; null when it is still the opening size, or maximised or
    /// full screen (a state the desktop restores, not a size to keep).
    /// </summary>
    public PixelSize? ChosenSize
    {
        get
        {
            if (Raylib.IsWindowMaximized() || Raylib.IsWindowFullscreen())
                return null;
            var size = new PixelSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            return size == OpeningSize ? null : size;
        }
    }

    private static PixelSize FitToDisplay(PixelSize? chosen)
    {
        var monitor = Raylib.GetCurrentMonitor();
        var display = new PixelSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        var size = WindowSizing.Opening(display, chosen);
        Raylib.SetWindowSize(size.Width, size.Height);
        if (display.Width > 0 && display.Height > 0)
        {
            var corner = Raylib.GetMonitorPosition(monitor);
            Raylib.SetWindowPosition(
                (int)corner.X + Math.Max(0, (display.Width - size.Width) / 2),
                (int)corner.Y + Math.Max(0, (display.Height - size.Height) / 2));
        }
        return size;
    }

    /// <summary>
    /// Runs frames until the window is closed or the screenshot is written. With a screenshot, game
    /// time moves a fixed 1/60 s per frame so the picture is the same on every run.
    /// </summary>
    /// <returns>false when the screenshot could not be written.</returns>
    public bool Run(GameLoop loop, ScreenshotRequest? screenshot, FrameStats? stats = null)
    {
        var written = true;
        RunFrames(loop, stats, new FrameScript(
            FixedTime: screenshot is not null,
            Input: view =>
            {
                input.Read(view);
                return input.Frame;
            },
            ShotFile: frame => screenshot is not null && frame >= screenshot.AfterFrames ? screenshot.File : null,
            // A screenshot always shows the pictures: its frame waits for them if need be.
            WaitsForPictures: frame => screenshot is not null && frame + 1 >= screenshot.AfterFrames,
            IsFinished: frame => screenshot is not null && frame >= screenshot.AfterFrames),
            ok => written = ok);
        return written;
    }

    /// <summary>Runs the tour: its steps give each frame's input, game time moves a fixed 1/60 s per frame.</summary>
    /// <returns>false when a picture could not be written or the window was closed first.</returns>
    public bool RunTour(Tour.TourContext tour)
    {
        var written = true;
        RunFrames(tour.Loop, null, new FrameScript(
            FixedTime: true,
            Input: _ => tour.NextFrame(),
            ShotFile: _ => tour.ShotFile,
            WaitsForPictures: _ => true,
            IsFinished: _ => tour.IsFinished || !written),
            ok => written &= ok);
        return written && tour.IsFinished;
    }

    /// <summary>Where a run's frames take their input and time from, and which frames become pictures.</summary>
    private sealed record FrameScript(
        bool FixedTime,
        Func<Viewport, InputFrame> Input,
        Func<int, string?> ShotFile,
        Func<int, bool> WaitsForPictures,
        Func<int, bool> IsFinished);

    private void RunFrames(GameLoop loop, FrameStats? stats, FrameScript script, Action<bool> shotWritten)
    {
        var surface = new DrawSurface(fonts, pictures);
        var renderer = new SceneRenderer(surface, loop.Game.Log);
        // null until the first frame reports it, so the engine hears of the focus gained at launch.
        bool? focused = null;
        var frames = 0;
        var cpu = new Stopwatch();
        while (!Raylib.WindowShouldClose())
        {
            cpu.Restart();
            pictures.Upload(fonts, wait: script.WaitsForPictures(frames));
            var view = Viewport.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            surface.View = view;
            var frameInput = script.Input(view);
            bool nowFocused = Raylib.IsWindowFocused();
            if (nowFocused != focused)
            {
                focused = nowFocused;
                loop.SetFocus(nowFocused);
            }
            var seconds = script.FixedTime ? FixedFrameSeconds : Math.Clamp(Raylib.GetFrameTime(), 0, LongestFrameSeconds);
            loop.RunFrame(frames == 0 ? 0 : seconds, frameInput);
            SetCursor(loop);
            var updated = cpu.Elapsed.TotalMilliseconds;

            Raylib.BeginDrawing();
            Raylib.ClearBackground(Theme.Letterbox.ToRaylib());
            renderer.Draw(loop.Scenes, loop.Game.Clock.ElapsedSeconds);
            frames++;
            var shot = script.ShotFile(frames);
            var drawn = cpu.Elapsed.TotalMilliseconds;
            Rlgl.DrawRenderBatchActive();
            stats?.Add(updated, drawn - updated, cpu.Elapsed.TotalMilliseconds - drawn);
            if (shot is not null)
                shotWritten(Write(shot));
            if (frames == 1 && stats is not null)
            {
                stats.FirstFrameSeconds = FrameStats.SinceProcessStart;
                stats.FirstPaintSeconds ??= stats.FirstFrameSeconds;
            }
            Raylib.EndDrawing();
            if (script.IsFinished(frames)) return;
        }
    }

    /// <summary>
    /// Shows a start-up splash, keeping the window responsive, until <paramref name="ready"/> completes.
    /// </summary>
    /// <returns>false when the player closed the window meanwhile.</returns>
    public bool ShowSplashUntil(Task ready, FrameStats? stats = null)
    {
        var surface = new DrawSurface(fonts, pictures);
        while (!ready.IsCompleted)
        {
            if (Raylib.WindowShouldClose()) return false;
            surface.View = Viewport.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Theme.Letterbox.ToRaylib());
            surface.Panel(new Rect(0, 0, ReferenceScreen.Width, ReferenceScreen.Height), Theme.WindowPage, 0);
            var title = new Rect(0, ReferenceScreen.Height / 2 - 60, ReferenceScreen.Width, 60);
            TextPainter.DrawBlock(surface, "League", title, 44, Theme.SplashTitle, TextAlign.Center, wrap: false, FontWeight.Bold);
            TextPainter.DrawBlock(surface, "Starting…", title.Offset(0, 56), 18, Theme.WindowMuted, TextAlign.Center, wrap: false, FontWeight.Regular);
            Raylib.EndDrawing();
            if (stats is not null) stats.FirstPaintSeconds ??= FrameStats.SinceProcessStart;
        }
        return true;
    }

    private static bool Write(string file)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(file));
            if (folder is not null) Directory.CreateDirectory(folder);
            return Raylib.ExportImage(image, Path.GetFullPath(file));
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private void SetCursor(GameLoop loop)
    {
        var overButton = false;
        var order = cursorScratch;
        loop.Scenes.CollectDrawOrder(order);
        foreach (var node in order)
        {
            if (node.Get<Engine.Widgets.Button>() is { IsHovered: true, IsUsable: true })
            {
                overButton = true;
                break;
            }
        }
        Raylib.SetMouseCursor(overButton ? MouseCursor.PointingHand : MouseCursor.Default);
    }

    public void Dispose()
    {
        pictures.Dispose();
        fonts.Dispose();
        Raylib.CloseWindow();
    }
}

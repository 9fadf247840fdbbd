using League.Desktop.Window;
using League.Game.Platform;
using League.Engine;

namespace League.Desktop.Tests.Window;

public class WindowSizingTests
{
    public static TheoryData<int, int, int?, int?, int, int> Cases => new()
    {
        // display, kept size (none), opening size
        { 1280, 800, null, null, 396, 704 },
        { 1280, 1024, null, null, 522, 928 },
        { 1920, 1080, null, null, 553, 984 },
        { 3840, 2160, null, null, 1161, 2064 },
        // a display wider than tall is limited by its height, a narrow one by its width
        { 600, 1920, null, null, 583, 1038 },
        // the kept size comes back as it was, or clamped to a smaller display
        { 1920, 1080, 700, 900, 700, 900 },
        { 1280, 800, 700, 1000, 700, 800 },
        { 1280, 800, 2000, 600, 1280, 600 },
        // never below the smallest window, even on a display too small for it
        { 1280, 800, 100, 100, 270, 480 },
        { 200, 300, null, null, 270, 480 },
        // a display that cannot be measured: the kept size, or the layout's own
        { 0, 0, null, null, 540, 960 },
        { 0, 0, 700, 900, 700, 900 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_window_opens_at_the_kept_size_or_the_largest_of_the_games_shape_that_fits(
        int displayWidth, int displayHeight, int? keptWidth, int? keptHeight, int width, int height)
    {
        PixelSize? kept = keptWidth is { } w && keptHeight is { } h ? new PixelSize(w, h) : null;

        var size = WindowSizing.Opening(new PixelSize(displayWidth, displayHeight), kept);

        Assert.Equal(new PixelSize(width, height), size);
    }

    [Fact]
    public void A_kept_size_survives_a_restart_of_the_settings()
    {
        using var folder = new TempFolder();
        var log = new MemoryLog();
        Assert.Null(ChosenWindowSize.Read(new SettingsStore(folder.Path, log)));

        ChosenWindowSize.Keep(new SettingsStore(folder.Path, log), new PixelSize(612, 900));

        Assert.Equal(new PixelSize(612, 900), ChosenWindowSize.Read(new SettingsStore(folder.Path, log)));
    }
}

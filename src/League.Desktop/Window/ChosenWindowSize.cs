using League.Game.Platform;

namespace League.Desktop.Window;

/// <summary>The window size the player last left the game at, kept in the local settings.</summary>
internal static class ChosenWindowSize
{
    public const string WidthKey = "window_width";
    public const string HeightKey = "window_height";

    /// <summary>The kept size; null when none was kept.</summary>
    public static PixelSize? Read(SettingsStore settings)
    {
        var size = new PixelSize(settings.GetInt(WidthKey), settings.GetInt(HeightKey));
        return size is { Width: > 0, Height: > 0 } ? size : null;
    }

    public static void Keep(SettingsStore settings, PixelSize size)
    {
        settings.SetInt(WidthKey, size.Width);
        settings.SetInt(HeightKey, size.Height);
    }
}

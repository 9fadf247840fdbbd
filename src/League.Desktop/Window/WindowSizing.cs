using League.Desktop.Rendering;

namespace League.Desktop.Window;

/// <summary>A width and height in screen pixels.</summary>
internal readonly record struct PixelSize(int Width, int Height);

/// <summary>
/// The window's size at launch: the size the player last chose, or else the largest size of the game's
/// shape; either way within the display less what the desktop puts around a window.
/// </summary>
internal static class WindowSizing
{
    /// <summary>Title bar, borders and the desktop's panels, none of which the monitor's size leaves out.</summary>
    public static readonly PixelSize Decorations = new(16, 96);

    /// <summary>The layout at one pixel per unit: the size when the display cannot be measured.</summary>
    public static readonly PixelSize Reference = new((int)Viewport.ReferenceWidth, (int)Viewport.ReferenceHeight);

    /// <summary>The smallest window the layout is still readable in.</summary>
    public static readonly PixelSize Smallest = new(Reference.Width / 2, Reference.Height / 2);

    /// <param name="display">The monitor's size; zero when it could not be read.</param>
    /// <param name="chosen">The size the player left the window at last time, if any.</param>
    public static PixelSize Opening(PixelSize display, PixelSize? chosen)
    {
        if (display.Width <= 0 || display.Height <= 0)
            return chosen ?? Reference;
        // The player's own size fitted the display, decorations and all, when it was chosen.
        if (chosen is { } size)
            return new(Clamp(size.Width, Smallest.Width, display.Width), Clamp(size.Height, Smallest.Height, display.Height));
        var room = new PixelSize(
            Math.Max(Smallest.Width, display.Width - Decorations.Width),
            Math.Max(Smallest.Height, display.Height - Decorations.Height));
        // Whole pixels in the game's exact shape, as large as the room allows.
        var height = Math.Min(room.Height, room.Width * Reference.Height / Reference.Width);
        return new(height * Reference.Width / Reference.Height, height);
    }

    // A display smaller than the smallest window gets the smallest window.
    private static int Clamp(int value, int smallest, int largest) => Math.Clamp(value, smallest, Math.Max(smallest, largest));
}

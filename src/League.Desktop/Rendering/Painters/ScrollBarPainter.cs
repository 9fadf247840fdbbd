using League.Engine;
using League.Engine.Widgets;
using League.Game.Ui;

namespace League.Desktop.Rendering.Painters;

/// <summary>A thin bar at a list's right edge showing where the view is, when the rows overflow.</summary>
internal static class ScrollBarPainter
{
    private const float Width = 4;

    public static void Draw(DrawSurface surface, ScrollList list, Rect rect)
    {
        if (list.MaxScroll <= 0 || rect.Height <= 0) return;
        var share = rect.Height / list.ContentHeight;
        var barHeight = Math.Max(24, rect.Height * share);
        var travel = rect.Height - barHeight - 4;
        var y = rect.Y + 2 + travel * (list.ScrollOffset / list.MaxScroll);
        surface.Panel(new Rect(rect.Right - Width - 3, y, Width, barHeight), Theme.ScrollBar, Width / 2);
    }
}

namespace League.Engine.Widgets;

/// <summary>
/// A vertical list whose shown children are rows of <see cref="RowHeight"/>, stacked in order and
/// moved by <see cref="ScrollOffset"/>; the renderer clips the rows to the list's rectangle.
/// </summary>
public sealed class ScrollList : Component
{
    private float offset;

    public float RowHeight { get; set; } = 48;

    /// <summary>Reference units a wheel notch scrolls.</summary>
    public float WheelStep { get; set; } = 48;

    /// <summary>How far the rows are scrolled up, 0 at the top, clamped to the rows' height.</summary>
    public float ScrollOffset
    {
        get => Math.Clamp(offset, 0, MaxScroll);
        set => offset = float.IsNaN(value) ? 0 : Math.Clamp(value, 0, MaxScroll);
    }

    public float ContentHeight
    {
        get
        {
            var shown = 0;
            if (attachedTo is not null)
            {
                foreach (var child in attachedTo.ChildList)
                {
                    if (child.IsShown)
                        shown++;
                }
            }
            return shown * RowHeight;
        }
    }

    public float MaxScroll => Math.Max(0, ContentHeight - (attachedTo?.Rect.Height ?? 0));

    /// <summary>Offset of a row from the list's top: its place among the shown rows, less the scroll.</summary>
    internal float RowTop(Node row)
    {
        var index = 0;
        foreach (var child in attachedTo!.ChildList)
        {
            if (ReferenceEquals(child, row))
                return index * RowHeight - ScrollOffset;
            if (child.IsShown)
                index++;
        }
        return -ScrollOffset;
    }

    internal void ScrollByWheel(float notches) => ScrollOffset -= notches * WheelStep;
}

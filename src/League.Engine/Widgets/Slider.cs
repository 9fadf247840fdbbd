/*
 * Holds a number that both code and the pointer set through Value, which clamps it and raises
 * ValueChanged only on a real change. SetValueSilently clamps in the same way without the event.
 */
namespace League.Engine.Widgets;

/// <summary>A horizontal slider; pressing or dragging on it sets the value from the pointer.</summary>
public sealed class Slider : Component
{
    private float current;

    public bool IsUsable { get; set; } = true;
    public float Minimum { get; set; }
    public float Maximum { get; set; } = 1;
    public bool WholeNumbersOnly { get; set; }
    public Color Color { get; set; } = Color.FromHex("#2E6BD6");

    public event Action<float>? ValueChanged;

    public float Value
    {
        get => current;
        set
        {
            var clamped = Clamp(value);
            if (clamped.Equals(current))
                return;
            current = clamped;
            SafeInvoke.Run(this, "ValueChanged", () => ValueChanged?.Invoke(clamped));
        }
    }

    /// <summary>The value's place between the ends, 0 to 1 (for drawing the handle).</summary>
    public float Fraction => Maximum > Minimum ? (current - Minimum) / (Maximum - Minimum) : 0;

    public void SetValueSilently(float newValue) => current = Clamp(newValue);

    internal bool AcceptsInput => IsUsable && IsRunning;

    internal void SetFromPointer(float x)
    {
        var rect = Node.WorldRect;
        // For a rectangle at X 100 with width 200, x 150 gives 0.25, so a range of 0 to 10 yields
        // 2.5, or 2 with whole numbers only. A zero width selects Minimum.
        var fraction = rect.Width > 0 ? Math.Clamp((x - rect.X) / rect.Width, 0, 1) : 0;
        Value = Minimum + fraction * (Maximum - Minimum);
    }

    private float Clamp(float candidate)
    {
        // Returning the current value makes a NaN assignment a no-op.
        if (float.IsNaN(candidate))
            return current;
        // Ordering the ends first matters because Math.Clamp throws when its minimum exceeds its
        // maximum.
        var low = Math.Min(Minimum, Maximum);
        var high = Math.Max(Minimum, Maximum);
        var clamped = Math.Clamp(candidate, low, high);
        return WholeNumbersOnly ? MathF.Round(clamped) : clamped;
    }
}

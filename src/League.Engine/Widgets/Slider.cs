namespace League.Engine.Widgets;

/// <summary>A horizontal slider; pressing or dragging on it sets the value from the pointer.</summary>
public sealed class Slider : Component
{
    private float current;

    public bool interactable = true;
    public float minValue;
    public float maxValue = 1;
    public bool wholeNumbers;
    public Color color = Color.FromHex("#2E6BD6");

    public event Action<float>? onValueChanged;

    public float value
    {
        get => current;
        set
        {
            var clamped = Clamp(value);
            if (clamped.Equals(current))
                return;
            current = clamped;
            SafeInvoke.Run(this, "onValueChanged", () => onValueChanged?.Invoke(clamped));
        }
    }

    /// <summary>The value's place between the ends, 0 to 1 (for drawing the handle).</summary>
    public float normalizedValue => maxValue > minValue ? (current - minValue) / (maxValue - minValue) : 0;

    public void SetValueWithoutNotify(float newValue) => current = Clamp(newValue);

    internal bool Usable => interactable && ActiveAndEnabled;

    internal void SetFromPointer(float x)
    {
        var rect = gameObject.WorldRect;
        var fraction = rect.Width > 0 ? Math.Clamp((x - rect.X) / rect.Width, 0, 1) : 0;
        value = minValue + fraction * (maxValue - minValue);
    }

    private float Clamp(float candidate)
    {
        if (float.IsNaN(candidate))
            return current;
        var low = Math.Min(minValue, maxValue);
        var high = Math.Max(minValue, maxValue);
        var clamped = Math.Clamp(candidate, low, high);
        return wholeNumbers ? MathF.Round(clamped) : clamped;
    }
}

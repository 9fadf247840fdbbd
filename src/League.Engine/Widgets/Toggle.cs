/*
 * Keeps a checked state whose setter raises CheckedChanged only when the value differs.
 */
namespace League.Engine.Widgets;

/// <summary>An on/off switch; a click flips it.</summary>
public sealed class Toggle : Component
{
    private bool on;

    public bool IsUsable { get; set; } = true;
    public string Label { get; set; } = "";

    public event Action<bool>? CheckedChanged;

    public bool IsChecked
    {
        get => on;
        set
        {
            if (on == value)
                return;
            on = value;
            SafeInvoke.Run(this, "CheckedChanged", () => CheckedChanged?.Invoke(value));
        }
    }

    /// <summary>
    /// Sets the state without the event, for code that must show a value without its handlers
    /// reacting to it.
    /// </summary>
    public void SetCheckedSilently(bool value) => on = value;

    internal bool AcceptsInput => IsUsable && IsRunning;
}

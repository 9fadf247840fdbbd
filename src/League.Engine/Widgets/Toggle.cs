namespace League.Engine.Widgets;

/// <summary>An on/off switch; a click flips it.</summary>
public sealed class Toggle : Component
{
    private bool on;

    public bool interactable = true;
    public string label = "";

    public event Action<bool>? onValueChanged;

    public bool isOn
    {
        get => on;
        set
        {
            if (on == value)
                return;
            on = value;
            SafeInvoke.Run(this, "onValueChanged", () => onValueChanged?.Invoke(value));
        }
    }

    public void SetIsOnWithoutNotify(bool value) => on = value;

    internal bool Usable => interactable && ActiveAndEnabled;
}

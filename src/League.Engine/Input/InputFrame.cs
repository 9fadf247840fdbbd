using System.Numerics;

namespace League.Engine.Input;

/// <summary>What the player did during one frame, filled by the host (window or headless) before the frame runs.</summary>
public sealed class InputFrame
{
    internal readonly List<Key> pressed = [];
    internal readonly List<Key> repeated = [];

    /// <summary>Pointer position in reference units.</summary>
    public Vector2 PointerPosition { get; set; }

    /// <summary>The primary button is held down.</summary>
    public bool PointerDown { get; set; }

    /// <summary>The primary button went down this frame.</summary>
    public bool PointerPressed { get; set; }

    /// <summary>The primary button went up this frame.</summary>
    public bool PointerReleased { get; set; }

    /// <summary>Wheel movement in notches this frame; positive scrolls towards the top.</summary>
    public float Wheel { get; set; }

    public bool Shift { get; set; }

    /// <summary>Text typed or pasted this frame.</summary>
    public string Text { get; set; } = "";

    /// <summary>A key went down this frame (repeat = false) or the system repeats it while held (repeat = true).</summary>
    public void Press(Key key, bool repeat = false) => (repeat ? repeated : pressed).Add(key);

    public void Paste(string text) => Text += text;

    /// <summary>Clears the per-frame events, keeping the pointer position and held button.</summary>
    public void ClearEvents()
    {
        pressed.Clear();
        repeated.Clear();
        PointerPressed = false;
        PointerReleased = false;
        Wheel = 0;
        Text = "";
    }
}

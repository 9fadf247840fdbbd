using System.Numerics;

namespace League.Engine.Input;

/// <summary>The current frame's input, as components read it.</summary>
public sealed class InputState
{
    private InputFrame frame = new();

    public Vector2 PointerPosition => frame.PointerPosition;

    public bool PointerDown => frame.PointerDown;

    public bool PointerPressed => frame.PointerPressed;

    /// <summary>The primary button went up this frame, anywhere in the window.</summary>
    public bool PointerReleased => frame.PointerReleased;

    public float Wheel => frame.Wheel;

    public bool Shift => frame.Shift;

    public string TypedText => frame.Text;

    /// <summary>The key went down this frame (auto-repeat excluded).</summary>
    public bool WasPressed(Key key) => frame.pressed.Contains(key);

    /// <summary>The key went down or was repeated this frame (for text editing).</summary>
    public bool WasPressedOrRepeated(Key key) => frame.pressed.Contains(key) || frame.repeated.Contains(key);

    internal void Use(InputFrame current) => frame = current;
}

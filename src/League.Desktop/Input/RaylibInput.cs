using System.Text;
using League.Desktop.Rendering;
using League.Engine.Input;
using Raylib_cs;

namespace League.Desktop.Input;

/// <summary>
/// Reads Raylib's mouse and keyboard into the engine's frame input: pointer in reference units,
/// primary button up as "pointer released", wheel, typed characters, editing keys (with the system's
/// auto-repeat kept apart, so a held key never presses a button twice) and Ctrl+V paste.
/// </summary>
internal sealed class RaylibInput
{
    private static readonly Dictionary<KeyboardKey, Key> EditingKeys = new()
    {
        [KeyboardKey.Tab] = Key.Tab,
        [KeyboardKey.Enter] = Key.Enter,
        [KeyboardKey.KpEnter] = Key.Enter,
        [KeyboardKey.Escape] = Key.Escape,
        [KeyboardKey.Backspace] = Key.Backspace,
        [KeyboardKey.Delete] = Key.Delete,
        [KeyboardKey.Left] = Key.Left,
        [KeyboardKey.Right] = Key.Right,
        [KeyboardKey.Home] = Key.Home,
        [KeyboardKey.End] = Key.End,
    };

    private readonly StringBuilder typed = new();
    private readonly HashSet<KeyboardKey> pressedNow = [];

    public InputFrame Frame { get; } = new();

    public void Read(Viewport view)
    {
        var frame = Frame;
        frame.PointerPosition = view.ToReference(Raylib.GetMousePosition());
        frame.PointerDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        frame.PointerPressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        frame.PointerReleased = Raylib.IsMouseButtonReleased(MouseButton.Left);
        frame.Wheel = Raylib.GetMouseWheelMove();
        frame.Shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);

        typed.Clear();
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            if (c is >= 0x20 and <= 0x10FFFF and not (>= 0xD800 and <= 0xDFFF))
                typed.Append(char.ConvertFromUtf32(c));
        }
        frame.Text = typed.ToString();

        // Key presses come from Raylib's queue: a key pressed and released between two frames
        // (fast typing, key tools) still counts, where the per-frame key state would miss it.
        var control = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);
        pressedNow.Clear();
        for (var code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            var raylibKey = (KeyboardKey)code;
            pressedNow.Add(raylibKey);
            if (EditingKeys.TryGetValue(raylibKey, out var key)) frame.Press(key);
            if ((control && raylibKey == KeyboardKey.V) || (frame.Shift && raylibKey == KeyboardKey.Insert))
                frame.Paste(Raylib.GetClipboardText_() ?? "");
        }
        foreach (var (raylibKey, key) in EditingKeys)
        {
            if (!pressedNow.Contains(raylibKey) && Raylib.IsKeyPressedRepeat(raylibKey)) frame.Press(key, repeat: true);
        }
    }
}

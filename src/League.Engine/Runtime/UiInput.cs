/*
 * Feeds one frame of input to the widgets: press, drag, release, wheel, text, then keys. GameLoop
 * calls Process with freshly collected nodes before it runs the opening and frame hooks, so those
 * hooks already see the results. The pressed widget, the dragged slider and the focused text box
 * are remembered between frames. Searches for a topmost node walk the draw order from its end,
 * because later nodes are drawn on top.
 */
using League.Engine.Input;
using League.Engine.Widgets;

namespace League.Engine;

/// <summary>Turns a frame's pointer, wheel, keys and text into widget events: clicks, focus, typing, dragging, back.</summary>
internal sealed class UiInput
{
    /// <summary>
    /// Set by a press and held until the release, which counts as a click only on this same widget.
    /// </summary>
    private Component? pressTarget;
    private Slider? dragging;

    public TextBox? FocusedField { get; private set; }

    public void Focus(TextBox? field)
    {
        // Focusing the same field again changes nothing, so a click in it leaves the caret where
        // it was.
        if (ReferenceEquals(FocusedField, field))
            return;
        if (FocusedField is not null)
            FocusedField.IsFocused = false;
        FocusedField = field;
        if (field is not null)
        {
            field.IsFocused = true;
            field.CaretToEnd();
        }
    }

    public void Process(InputFrame input, IReadOnlyList<Node> drawOrder)
    {
        // A field that stopped accepting input since the last frame loses the focus first, so that
        // this frame's text and keys cannot reach it.
        if (FocusedField is { AcceptsInput: false })
            Focus(null);

        var x = input.PointerPosition.X;
        var y = input.PointerPosition.Y;
        // Looked up once, so a press and a release arriving in the same frame see the same widget
        // and make a full click.
        var hovered = HandlerAt(drawOrder, x, y);
        if (input.PointerPressed)
            PointerPressed(hovered, x);
        // A slider follows the pointer even when it leaves the slider's area, but stops once it no
        // longer accepts input.
        if (dragging is not null && (input.PointerDown || input.PointerPressed) && dragging.AcceptsInput)
            dragging.SetFromPointer(x);
        if (input.PointerReleased)
            PointerReleased(hovered);
        UpdateButtonLooks(drawOrder, hovered, input.PointerDown);

        if (input.Wheel != 0)
            ListAt(drawOrder, x, y)?.ScrollByWheel(input.Wheel);

        // Text goes in before the keys are handled, so Enter in the same frame submits a field
        // that already holds it.
        if (input.Text.Length > 0)
            FocusedField?.Insert(input.Text);
        foreach (var key in input.pressed)
            KeyPressed(key, input.Shift, drawOrder);
        // Repeats only edit text: holding Tab, Enter or Escape acts once.
        foreach (var key in input.repeated)
            EditKey(key);
    }

    private void PointerPressed(Component? target, float x)
    {
        pressTarget = target;
        // A press on anything but a text box, empty space included, takes the focus away.
        Focus(target as TextBox);
        dragging = target as Slider;
        dragging?.SetFromPointer(x);
    }

    private void PointerReleased(Component? target)
    {
        var pressed = pressTarget;
        pressTarget = null;
        dragging = null;
        if (target is null || !ReferenceEquals(target, pressed))
            return;
        switch (target)
        {
            case Button button:
                button.Press();
                break;
            case Toggle toggle when toggle.AcceptsInput:
                toggle.IsChecked = !toggle.IsChecked;
                break;
        }
    }

    private void UpdateButtonLooks(IReadOnlyList<Node> drawOrder, Component? hovered, bool pointerDown)
    {
        foreach (var node in drawOrder)
        {
            var button = node.Get<Button>();
            if (button is null)
                continue;
            button.IsHovered = ReferenceEquals(button, hovered);
            // Sliding off the held button drops its pressed look and sliding back restores it,
            // since the press target lasts until release.
            button.IsPressed = button.IsHovered && pointerDown && ReferenceEquals(pressTarget, button);
        }
    }

    private void KeyPressed(Key key, bool shift, IReadOnlyList<Node> drawOrder)
    {
        switch (key)
        {
            case Key.Tab:
                MoveFocus(drawOrder, shift ? -1 : 1);
                break;
            case Key.Enter:
                FocusedField?.Submit();
                DefaultButton(drawOrder)?.Press();
                break;
            case Key.Escape:
                Focus(null);
                TopmostClosable(drawOrder)?.Close();
                break;
            default:
                EditKey(key);
                break;
        }
    }

    private void EditKey(Key key)
    {
        var field = FocusedField;
        if (field is null)
            return;
        switch (key)
        {
            case Key.Backspace: field.Backspace(); break;
            case Key.Delete: field.Delete(); break;
            case Key.Left: field.MoveCaret(-1); break;
            case Key.Right: field.MoveCaret(1); break;
            case Key.Home: field.CaretToStart(); break;
            case Key.End: field.CaretToEnd(); break;
        }
    }

    private void MoveFocus(IReadOnlyList<Node> drawOrder, int direction)
    {
        var fields = new List<TextBox>();
        foreach (var node in drawOrder)
        {
            if (node.Get<TextBox>() is { AcceptsInput: true } field)
                fields.Add(field);
        }
        if (fields.Count == 0)
            return;
        var index = FocusedField is null ? -1 : fields.IndexOf(FocusedField);
        // With three fields, Tab on the last gives (2 + 1 + 3) % 3 = 0 and Shift+Tab on the first
        // gives (0 - 1 + 3) % 3 = 2; adding the count keeps the sum from going negative. Without a
        // focused field in the list, Tab starts at the first and Shift+Tab at the last.
        var next = index < 0
            ? (direction > 0 ? 0 : fields.Count - 1)
            : (index + direction + fields.Count) % fields.Count;
        Focus(fields[next]);
    }

    private static Button? DefaultButton(IReadOnlyList<Node> drawOrder)
    {
        for (var i = drawOrder.Count - 1; i >= 0; i--)
        {
            if (drawOrder[i].Get<Button>() is { IsDefault: true, AcceptsInput: true } button)
                return button;
        }
        return null;
    }

    private static ClosableByBack? TopmostClosable(IReadOnlyList<Node> drawOrder)
    {
        for (var i = drawOrder.Count - 1; i >= 0; i--)
        {
            if (drawOrder[i].Get<ClosableByBack>() is { } closable && closable.IsRunning)
                return closable;
        }
        return null;
    }

    /// <summary>The widget a click at the point goes to: the topmost node that catches the pointer, or the nearest widget above it.</summary>
    internal static Component? HandlerAt(IReadOnlyList<Node> drawOrder, float x, float y)
    {
        var hit = TopmostHit(drawOrder, x, y);
        for (var node = hit; node is not null; node = node.Parent)
        {
            var handler = Handler(node);
            // The nearest widget settles the search: an unusable one swallows the click instead of
            // passing it to a parent or to what lies beneath.
            if (handler is not null)
                return IsUsable(handler) ? handler : null;
        }
        return null;
    }

    /// <summary>
    /// Searches for the list itself, not the widget hit, so the wheel also scrolls with the pointer
    /// over a button inside the list.
    /// </summary>
    private static ScrollList? ListAt(IReadOnlyList<Node> drawOrder, float x, float y)
    {
        for (var i = drawOrder.Count - 1; i >= 0; i--)
        {
            var node = drawOrder[i];
            if (node.Get<ScrollList>() is { } list && list.IsRunning && IsUnder(node, x, y))
                return list;
        }
        return null;
    }

    private static Node? TopmostHit(IReadOnlyList<Node> drawOrder, float x, float y)
    {
        for (var i = drawOrder.Count - 1; i >= 0; i--)
        {
            var node = drawOrder[i];
            if (CatchesPointer(node) && node.IsShownInTree && IsUnder(node, x, y))
                return node;
        }
        return null;
    }

    /// <summary>
    /// The clip test keeps a node's clipped-away part from being hit; a null clip means no limit.
    /// </summary>
    private static bool IsUnder(Node node, float x, float y) =>
        node.WorldRect.Contains(x, y) && (node.ClipRect is not { } clip || clip.Contains(x, y));

    private static bool CatchesPointer(Node node)
    {
        foreach (var component in node.ComponentList)
        {
            // The "or" parts form a single pattern, so the enabled check covers each kind. An
            // Image that takes the pointer blocks what is below it without being a widget itself.
            if (component.IsEnabled && component is Button or TextBox or Slider or Toggle or Image { TakesPointer: true })
                return true;
        }
        return false;
    }

    private static Component? Handler(Node node)
    {
        foreach (var component in node.ComponentList)
        {
            if (component is Button or TextBox or Slider or Toggle)
                return component;
        }
        return null;
    }

    private static bool IsUsable(Component handler) => handler switch
    {
        Button button => button.AcceptsInput,
        TextBox field => field.AcceptsInput,
        Slider slider => slider.AcceptsInput,
        Toggle toggle => toggle.AcceptsInput,
        _ => false,
    };
}

using League.Engine.Input;
using League.Engine.Widgets;

namespace League.Engine;

/// <summary>Turns a frame's pointer, wheel, keys and text into widget events: clicks, focus, typing, dragging, back.</summary>
internal sealed class UiInput
{
    private Component? pressTarget;
    private Slider? dragging;

    public InputField? FocusedField { get; private set; }

    public void Focus(InputField? field)
    {
        if (ReferenceEquals(FocusedField, field))
            return;
        if (FocusedField is not null)
            FocusedField.focused = false;
        FocusedField = field;
        if (field is not null)
        {
            field.focused = true;
            field.CaretToEnd();
        }
    }

    public void Process(InputFrame input, IReadOnlyList<GameObject> drawOrder)
    {
        if (FocusedField is { Usable: false })
            Focus(null);

        var x = input.PointerPosition.X;
        var y = input.PointerPosition.Y;
        var hovered = HandlerAt(drawOrder, x, y);
        if (input.PointerPressed)
            PointerPressed(hovered, x);
        if (dragging is not null && (input.PointerDown || input.PointerPressed) && dragging.Usable)
            dragging.SetFromPointer(x);
        if (input.PointerReleased)
            PointerReleased(hovered);
        UpdateButtonLooks(drawOrder, hovered, input.PointerDown);

        if (input.Wheel != 0)
            ListAt(drawOrder, x, y)?.ScrollByWheel(input.Wheel);

        if (input.Text.Length > 0)
            FocusedField?.Insert(input.Text);
        foreach (var key in input.pressed)
            KeyPressed(key, input.Shift, drawOrder);
        foreach (var key in input.repeated)
            EditKey(key);
    }

    private void PointerPressed(Component? target, float x)
    {
        pressTarget = target;
        Focus(target as InputField);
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
            case Toggle toggle when toggle.Usable:
                toggle.isOn = !toggle.isOn;
                break;
        }
    }

    private void UpdateButtonLooks(IReadOnlyList<GameObject> drawOrder, Component? hovered, bool pointerDown)
    {
        foreach (var gameObject in drawOrder)
        {
            var button = gameObject.GetComponent<Button>();
            if (button is null)
                continue;
            button.hovered = ReferenceEquals(button, hovered);
            button.pressed = button.hovered && pointerDown && ReferenceEquals(pressTarget, button);
        }
    }

    private void KeyPressed(Key key, bool shift, IReadOnlyList<GameObject> drawOrder)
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

    private void MoveFocus(IReadOnlyList<GameObject> drawOrder, int direction)
    {
        var fields = new List<InputField>();
        foreach (var gameObject in drawOrder)
        {
            if (gameObject.GetComponent<InputField>() is { Usable: true } field)
                fields.Add(field);
        }
        if (fields.Count == 0)
            return;
        var index = FocusedField is null ? -1 : fields.IndexOf(FocusedField);
        var next = index < 0
            ? (direction > 0 ? 0 : fields.Count - 1)
            : (index + direction + fields.Count) % fields.Count;
        Focus(fields[next]);
    }

    private static Button? DefaultButton(IReadOnlyList<GameObject> drawOrder)
    {
        for (var i = drawOrder.Count - 1; i >= 0; i--)
        {
            if (drawOrder[i].GetComponent<Button>() is { isDefault: true, Usable: true } button)
                return button;
        }
        return null;
    }

    private static ClosableByBack? TopmostClosable(IReadOnlyList<GameObject> drawOrder)
    {
        for (var i = drawOrder.Count - 1; i >= 0; i--)
        {
            if (drawOrder[i].GetComponent<ClosableByBack>() is { } closable && closable.ActiveAndEnabled)
                return closable;
        }
        return null;
    }

    /// <summary>The widget a click at the point goes to: the topmost object that catches the pointer, or the nearest widget above it.</summary>
    internal static Component? HandlerAt(IReadOnlyList<GameObject> drawOrder, float x, float y)
    {
        var hit = TopmostHit(drawOrder, x, y);
        for (var node = hit; node is not null; node = node.Parent)
        {
            var handler = Handler(node);
            if (handler is not null)
                return IsUsable(handler) ? handler : null;
        }
        return null;
    }

    private static ScrollList? ListAt(IReadOnlyList<GameObject> drawOrder, float x, float y)
    {
        for (var i = drawOrder.Count - 1; i >= 0; i--)
        {
            var gameObject = drawOrder[i];
            if (gameObject.GetComponent<ScrollList>() is { } list && list.ActiveAndEnabled && IsUnder(gameObject, x, y))
                return list;
        }
        return null;
    }

    private static GameObject? TopmostHit(IReadOnlyList<GameObject> drawOrder, float x, float y)
    {
        for (var i = drawOrder.Count - 1; i >= 0; i--)
        {
            var gameObject = drawOrder[i];
            if (CatchesPointer(gameObject) && gameObject.ActiveInHierarchy && IsUnder(gameObject, x, y))
                return gameObject;
        }
        return null;
    }

    private static bool IsUnder(GameObject gameObject, float x, float y) =>
        gameObject.WorldRect.Contains(x, y) && (gameObject.ClipRect is not { } clip || clip.Contains(x, y));

    private static bool CatchesPointer(GameObject gameObject)
    {
        foreach (var component in gameObject.ComponentList)
        {
            if (component.enabled && component is Button or InputField or Slider or Toggle or Image { raycastTarget: true })
                return true;
        }
        return false;
    }

    private static Component? Handler(GameObject gameObject)
    {
        foreach (var component in gameObject.ComponentList)
        {
            if (component is Button or InputField or Slider or Toggle)
                return component;
        }
        return null;
    }

    private static bool IsUsable(Component handler) => handler switch
    {
        Button button => button.Usable,
        InputField field => field.Usable,
        Slider slider => slider.Usable,
        Toggle toggle => toggle.Usable,
        _ => false,
    };
}

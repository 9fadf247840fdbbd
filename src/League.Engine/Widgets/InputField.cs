/*
 * Keeps the text as a UTF-16 string with a caret index, and deletes or steps by whole text
 * elements, so an emoji of several chars goes as one. Incoming strings pass through Clean and are
 * then cut to characterLimit, by Limit for whole texts and by TakeWhole on the remaining room for
 * typing. The text setter, Insert, Backspace and Delete report through Notify, while
 * SetTextWithoutNotify stays silent. Masking changes only displayText and displayCaret, not the
 * stored text.
 */
using System.Globalization;
using System.Text;

namespace League.Engine.Widgets;

/// <summary>A single-line text entry: focus by click or Tab, caret, typing, paste, character limit, password masking.</summary>
public sealed class InputField : Component
{
    private string content = "";
    private int caretIndex;

    public ContentType contentType = ContentType.Standard;
    public string placeholder = "";

    /// <summary>Most characters the field accepts; 0 means no limit.</summary>
    public int characterLimit;

    public bool interactable = true;
    public Color color = Color.White;
    public Color textColor = Color.Black;
    public float fontSize = 24;

    public event Action<string>? onValueChanged;

    /// <summary>Enter was pressed in the field.</summary>
    public event Action<string>? onSubmit;

    public string text
    {
        get => content;
        set
        {
            var cleaned = Limit(Clean(value ?? ""));
            // The comparison uses the cleaned and limited text, so a value that differs only in
            // removed characters raises no event.
            if (cleaned == content)
                return;
            content = cleaned;
            caretIndex = Math.Min(caretIndex, cleaned.Length);
            Notify();
        }
    }

    /// <summary>The text as drawn: one "*" per character for passwords.</summary>
    public string displayText =>
        contentType == ContentType.Password ? new string('*', new StringInfo(content).LengthInTextElements) : content;

    /// <summary>Caret position as an index into <see cref="text"/>.</summary>
    public int caret
    {
        get => caretIndex;
        // Clamping comes first because SnapToBoundary expects an index within the text; an index
        // inside a text element moves back to that element's start.
        set => caretIndex = SnapToBoundary(Math.Clamp(value, 0, content.Length));
    }

    /// <summary>Caret position as an index into <see cref="displayText"/>.</summary>
    public int displayCaret =>
        contentType == ContentType.Password ? new StringInfo(content[..caretIndex]).LengthInTextElements : caretIndex;

    /// <summary>The field has the keyboard.</summary>
    public bool focused { get; internal set; }

    public void SetTextWithoutNotify(string newText)
    {
        content = Limit(Clean(newText ?? ""));
        caretIndex = Math.Min(caretIndex, content.Length);
    }

    /// <summary>Gives the field the keyboard, with the caret at the end.</summary>
    public void Focus()
    {
        if (Usable)
            Game.Ui.Focus(this);
    }

    internal bool Usable => interactable && ActiveAndEnabled;

    internal void Insert(string typed)
    {
        var cleaned = Clean(typed);
        if (cleaned.Length == 0)
            return;
        if (characterLimit > 0)
        {
            // Lowering the limit does not trim text already stored, so the room can be negative as
            // well as zero.
            var room = characterLimit - content.Length;
            if (room <= 0)
                return;
            cleaned = TakeWhole(cleaned, room);
            // With one char of room, a two-char emoji does not fit and nothing is inserted, so no
            // event is raised.
            if (cleaned.Length == 0)
                return;
        }
        content = content.Insert(caretIndex, cleaned);
        caretIndex += cleaned.Length;
        Notify();
    }

    internal void Backspace()
    {
        if (caretIndex == 0)
            return;
        // For "a", a two-char emoji and "b", a caret at 3 gives start 1, and both emoji chars are
        // removed together.
        var start = PreviousBoundary(caretIndex);
        content = content.Remove(start, caretIndex - start);
        caretIndex = start;
        Notify();
    }

    internal void Delete()
    {
        if (caretIndex >= content.Length)
            return;
        var end = caretIndex + StringInfo.GetNextTextElementLength(content, caretIndex);
        content = content.Remove(caretIndex, end - caretIndex);
        Notify();
    }

    /// <summary>
    /// Only the sign of the direction counts: the caret moves by one text element, and zero or a
    /// move past either end does nothing.
    /// </summary>
    internal void MoveCaret(int direction)
    {
        if (direction < 0 && caretIndex > 0)
            caretIndex = PreviousBoundary(caretIndex);
        else if (direction > 0 && caretIndex < content.Length)
            caretIndex += StringInfo.GetNextTextElementLength(content, caretIndex);
    }

    internal void CaretToStart() => caretIndex = 0;

    internal void CaretToEnd() => caretIndex = content.Length;

    internal void Submit() => SafeInvoke.Run(this, "onSubmit", () => onSubmit?.Invoke(content));

    private void Notify()
    {
        // The lambda captures this local, so handlers get the text as it stood on entry even if
        // content changes later.
        var snapshot = content;
        SafeInvoke.Run(this, "onValueChanged", () => onValueChanged?.Invoke(snapshot));
    }

    private string Limit(string candidate) =>
        characterLimit > 0 && candidate.Length > characterLimit ? TakeWhole(candidate, characterLimit) : candidate;

    /// <summary>A single-line field takes no line breaks or other control characters.</summary>
    private static string Clean(string candidate)
    {
        if (!candidate.Any(char.IsControl))
            return candidate;
        var builder = new StringBuilder(candidate.Length);
        foreach (var c in candidate)
        {
            if (!char.IsControl(c))
                builder.Append(c);
        }
        return builder.ToString();
    }

    /// <summary>At most <paramref name="maxChars"/> UTF-16 units, never splitting a character.</summary>
    private static string TakeWhole(string candidate, int maxChars)
    {
        var length = 0;
        while (length < candidate.Length)
        {
            var next = StringInfo.GetNextTextElementLength(candidate, length);
            if (length + next > maxChars)
                break;
            length += next;
        }
        return candidate[..length];
    }

    /// <summary>
    /// Walks forward from the start, because element lengths are measured forwards, and returns the
    /// last boundary strictly before the index. With boundaries 0, 1, 3 and 4, index 3 gives 1.
    /// </summary>
    private int PreviousBoundary(int index)
    {
        var boundary = 0;
        while (boundary < index)
        {
            var next = boundary + StringInfo.GetNextTextElementLength(content, boundary);
            if (next >= index)
                break;
            boundary = next;
        }
        return boundary;
    }

    /// <summary>
    /// Returns the last boundary at or before the index, unlike PreviousBoundary, which must go
    /// below it. With boundaries 0, 1, 3 and 4, index 2 gives 1 and index 3 stays 3.
    /// </summary>
    private int SnapToBoundary(int index)
    {
        if (index == 0 || index == content.Length)
            return index;
        var boundary = 0;
        while (boundary < content.Length)
        {
            var next = boundary + StringInfo.GetNextTextElementLength(content, boundary);
            if (next > index)
                return boundary;
            boundary = next;
        }
        return content.Length;
    }
}

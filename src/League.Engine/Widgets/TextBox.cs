/*
 * Holds the typed text and the caret, with new text arriving by Text, SetTextSilently or Insert.
 * Each of these strips control characters and then applies MaxLength, which counts UTF-16 units
 * although cuts fall only between text elements. Backspace, Delete and MoveCaret take element
 * lengths from StringInfo, so one key press handles one visible character. Content edits raise
 * TextChanged through Notify, except those made by SetTextSilently; caret moves raise nothing.
 */
using System.Globalization;
using System.Text;

namespace League.Engine.Widgets;

/// <summary>A single-line text entry: focus by click or Tab, caret, typing, paste, character limit, password masking.</summary>
public sealed class TextBox : Component
{
    private string content = "";
    private int caretIndex;

    public TextMasking Masking { get; set; } = TextMasking.Plain;
    public string Placeholder { get; set; } = "";

    /// <summary>Most characters the field accepts; 0 means no limit.</summary>
    public int MaxLength { get; set; }

    public bool IsUsable { get; set; } = true;
    public Color Color { get; set; } = Color.White;
    public Color TextColor { get; set; } = Color.Black;
    public float FontSize { get; set; } = 24;

    public event Action<string>? TextChanged;

    /// <summary>Enter was pressed in the field.</summary>
    public event Action<string>? Submitted;

    public string Text
    {
        get => content;
        set
        {
            var cleaned = Limit(Clean(value ?? ""));
            if (cleaned == content)
                return;
            content = cleaned;
            // A shorter text would otherwise leave the caret beyond its end, where the next Insert
            // would throw.
            caretIndex = Math.Min(caretIndex, cleaned.Length);
            Notify();
        }
    }

    /// <summary>The text as drawn: one "*" per character for passwords.</summary>
    public string DisplayText =>
        Masking == TextMasking.Password ? new string('*', new StringInfo(content).LengthInTextElements) : content;

    /// <summary>Caret position as an index into <see cref="Text"/>.</summary>
    public int Caret
    {
        get => caretIndex;
        // Out-of-range positions are accepted and pulled to the nearest end before snapping, so
        // setting 99 on a three-char text gives 3.
        set => caretIndex = SnapToBoundary(Math.Clamp(value, 0, content.Length));
    }

    /// <summary>Caret position as an index into <see cref="DisplayText"/>.</summary>
    public int DisplayCaret =>
        Masking == TextMasking.Password ? new StringInfo(content[..caretIndex]).LengthInTextElements : caretIndex;

    /// <summary>The field has the keyboard.</summary>
    public bool IsFocused { get; internal set; }

    /// <summary>
    /// Cleans and limits as the Text setter does but raises no TextChanged, so a handler can use it
    /// without triggering itself. Null becomes empty text.
    /// </summary>
    public void SetTextSilently(string newText)
    {
        content = Limit(Clean(newText ?? ""));
        caretIndex = Math.Min(caretIndex, content.Length);
    }

    /// <summary>Gives the field the keyboard, with the caret at the end.</summary>
    public void Focus()
    {
        if (AcceptsInput)
            Game.Ui.Focus(this);
    }

    internal bool AcceptsInput => IsUsable && IsRunning;

    internal void Insert(string typed)
    {
        var cleaned = Clean(typed);
        if (cleaned.Length == 0)
            return;
        if (MaxLength > 0)
        {
            var room = MaxLength - content.Length;
            if (room <= 0)
                return;
            // Only what fits of a paste is kept: with MaxLength 5 and "abc" stored, pasting "xyz"
            // inserts "xy".
            cleaned = TakeWhole(cleaned, room);
            if (cleaned.Length == 0)
                return;
        }
        content = content.Insert(caretIndex, cleaned);
        // Advancing by the cleaned length, not the typed one, keeps the caret just behind what was
        // really inserted.
        caretIndex += cleaned.Length;
        Notify();
    }

    internal void Backspace()
    {
        if (caretIndex == 0)
            return;
        // The start must be found before the removal, since PreviousBoundary measures the current
        // content.
        var start = PreviousBoundary(caretIndex);
        content = content.Remove(start, caretIndex - start);
        caretIndex = start;
        Notify();
    }

    internal void Delete()
    {
        if (caretIndex >= content.Length)
            return;
        // The caret stays put and the text after it closes up, so only the end of the element is
        // needed.
        var end = caretIndex + StringInfo.GetNextTextElementLength(content, caretIndex);
        content = content.Remove(caretIndex, end - caretIndex);
        Notify();
    }

    internal void MoveCaret(int direction)
    {
        if (direction < 0 && caretIndex > 0)
            caretIndex = PreviousBoundary(caretIndex);
        else if (direction > 0 && caretIndex < content.Length)
            caretIndex += StringInfo.GetNextTextElementLength(content, caretIndex);
    }

    internal void CaretToStart() => caretIndex = 0;

    internal void CaretToEnd() => caretIndex = content.Length;

    internal void Submit() => SafeInvoke.Run(this, "Submitted", () => Submitted?.Invoke(content));

    /// <summary>
    /// Called after content and caret are both updated, so a handler that reads Caret sees the
    /// position belonging to the new text.
    /// </summary>
    private void Notify()
    {
        var snapshot = content;
        SafeInvoke.Run(this, "TextChanged", () => TextChanged?.Invoke(snapshot));
    }

    /// <summary>
    /// Zero or a negative MaxLength leaves the text whole. The result can be shorter than the limit
    /// when the next element would cross it.
    /// </summary>
    private string Limit(string candidate) =>
        MaxLength > 0 && candidate.Length > MaxLength ? TakeWhole(candidate, MaxLength) : candidate;

    /// <summary>A single-line field takes no line breaks or other control characters.</summary>
    private static string Clean(string candidate)
    {
        // Text without control characters, the common case, is returned as it is without building
        // a copy.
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
            // The walk stops at the first element that does not fit, even if a later one is
            // shorter, so the result is a prefix of the candidate.
            if (length + next > maxChars)
                break;
            length += next;
        }
        return candidate[..length];
    }

    private int PreviousBoundary(int index)
    {
        var boundary = 0;
        while (boundary < index)
        {
            var next = boundary + StringInfo.GetNextTextElementLength(content, boundary);
            // Stopping when the next boundary reaches the index keeps the result below it, so
            // Backspace removes at least one char.
            if (next >= index)
                break;
            boundary = next;
        }
        return boundary;
    }

    private int SnapToBoundary(int index)
    {
        if (index == 0 || index == content.Length)
            return index;
        var boundary = 0;
        while (boundary < content.Length)
        {
            var next = boundary + StringInfo.GetNextTextElementLength(content, boundary);
            // The index lies inside the element from boundary to next, or exactly on its start, so
            // that start is the answer.
            if (next > index)
                return boundary;
            boundary = next;
        }
        return content.Length;
    }
}
